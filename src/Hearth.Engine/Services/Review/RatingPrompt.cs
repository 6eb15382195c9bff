/*
 * Puts a card on its own overlay canvas and reports one number to the callback given to Open. Open
 * builds the widgets and then selects zero stars; star clicks go through Choose, which keeps
 * Stars, the star colours and the Submit button in step. Submit and NotNow both end in Answer,
 * which destroys the canvas before calling back.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The rating prompt of the store-review stand-in: five stars, "Not now" and "Submit", over a
/// dimmed game. It answers with the stars given, 0 when dismissed.
/// </summary>
public sealed class RatingPrompt : Component
{
    private static readonly Color StarOff = new(0.8f, 0.8f, 0.82f);
    private static readonly Color StarOn = new(1f, 0.76f, 0.18f);

    private readonly Image[] starImages = new Image[5];
    private Action<int>? answered;

    public int Stars { get; private set; }
    public Button[] StarButtons { get; } = new Button[5];
    public Button SubmitButton { get; private set; } = null!;
    public Button NotNowButton { get; private set; } = null!;
    public bool IsOpen => Exists(this);

    internal static RatingPrompt Open(Runtime runtime, Action<int> answered)
    {
        var root = OverlayUi.Canvas(runtime, "Rating Prompt", new Color(0, 0, 0, 0.55f));
        var prompt = root.AddComponent<RatingPrompt>();
        prompt.answered = answered;
        prompt.Build(root);
        // Choose writes to the star images and SubmitButton, so it has to follow Build; 0 leaves
        // no star lit and Submit disabled.
        prompt.Choose(0);
        return prompt;
    }

    /// <summary>Lights the first <paramref name="stars"/> stars (0..5).</summary>
    public void Choose(int stars)
    {
        Stars = Math.Clamp(stars, 0, 5);
        for (int i = 0; i < starImages.Length; i++) starImages[i].Color = i < Stars ? StarOn : StarOff;
        SubmitButton.Interactable = Stars > 0;
    }

    public void Submit()
    {
        // Zero means dismissed to the caller, so submitting with no star chosen does nothing and
        // the prompt stays open.
        if (Stars > 0) Answer(Stars);
    }

    public void NotNow() => Answer(0);

    private void Answer(int stars)
    {
        // Once the prompt no longer exists, a further call stops here instead of answering again.
        if (!IsOpen) return;
        SceneObject.Destroy();
        answered?.Invoke(stars);
    }

    private void Build(SceneObject root)
    {
        var centre = new Vector2(0.5f);
        var card = OverlayUi.Panel(root, "Card", centre, Vector2.Zero, new Vector2(760, 520), Color.White, 36);
        var top = new Vector2(0.5f, 1f);
        OverlayUi.Label(card.SceneObject, "Title", "Enjoying the game?", 50, OverlayUi.Ink, anchor: top, offset: new Vector2(0, -80), size: new Vector2(680, 70), bold: true);
        OverlayUi.Label(card.SceneObject, "Body", "Tap a star to rate it on the store.", 32, new Color(0.38f, 0.37f, 0.42f),
            anchor: top, offset: new Vector2(0, -150), size: new Vector2(680, 50));
        var star = StarPicture.Make(96);
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: the loop shares one i, so a lambda reading i + 1 at
            // click time would get 6, which Choose clamps to 5 for every star.
            int stars = i + 1;
            // Offsets of -240, -120, 0, 120 and 240 centre the row on the card.
            var image = OverlayUi.Panel(card.SceneObject, $"Star {stars}", centre, new Vector2((i - 2) * 120, 10), new Vector2(104, 104), StarOff);
            image.Picture = star;
            starImages[i] = image;
            StarButtons[i] = image.SceneObject.AddComponent<Button>();
            StarButtons[i].Clicked += () => Choose(stars);
        }
        var bottom = new Vector2(0.5f, 0f);
        NotNowButton = OverlayUi.Button(card.SceneObject, "Not Now", "Not now", bottom, new Vector2(-170, 80), new Vector2(280, 84),
            new Color(0.92f, 0.92f, 0.94f), OverlayUi.Ink, NotNow);
        SubmitButton = OverlayUi.Button(card.SceneObject, "Submit", "Submit", bottom, new Vector2(170, 80), new Vector2(280, 84),
            new Color(0.16f, 0.5f, 0.93f), Color.White, Submit);
    }
}
