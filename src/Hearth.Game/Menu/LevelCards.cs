using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Makes the level selection's cards, one per story level, from a template (a button with a number,
/// a title and a lock), lays them out in rows and hands them to the menu before its first frame.
/// </summary>
public class LevelCards : Component
{
    public Menu_Handler? menu;
    public SceneObject? cardTemplate;
    public SceneObject? cardsParent;
    public int columns = 6;
    public Vector2 spacing = new(290, 330);

    protected override void OnCreated()
    {
        var levels = StoryLevels.Read(Runtime);
        var cards = new SceneObject[levels.Count];
        var locks = new SceneObject[levels.Count];
        int perRow = Math.Max(1, Math.Min(columns, levels.Count));
        int rows = (levels.Count + perRow - 1) / perRow;
        for (int i = 0; i < levels.Count; i++)
        {
            var card = Templates.Instantiate(cardTemplate!, cardsParent);
            card.Name = $"Level{i}";
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, levels.Count - row * perRow);
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(
                (column - (inRow - 1) / 2f) * spacing.X, ((rows - 1) / 2f - row) * spacing.Y);
            SetText(card, "Badge/Number", (i + 1).ToString());
            int level = i;
            var button = card.GetComponent<Button>()!;
            if (levels.IsMade(i))
            {
                SetText(card, "Title", levels.Titles[i]);
                button.Clicked += () => menu!.PlayLevel(level);
            }
            else
            {
                // A number kept for a level still to come: its card waits, whatever is unlocked.
                SetText(card, "Title", "Coming soon");
                button.Interactable = false;
            }
            card.SetActive(true);
            cards[i] = card;
            locks[i] = card.Find("Lock") ?? throw new InvalidOperationException("A level card needs a child named Lock.");
        }
        menu!.levels = cards;
        menu.lockImages = locks;
    }

    private static void SetText(SceneObject card, string path, string value)
    {
        if (card.Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
