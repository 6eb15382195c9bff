using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The story's one-shot hints in <see cref="Refecrences.tutorials"/>, each shown until its saved flag is set.</summary>
public static class TutorialHints
{
    public const int PickUp = 0;
    public const int Open = 1;
    public const int PutDown = 2;
    public const int ActWith = 3;

    /// <summary>The saved flag of each hint, by index.</summary>
    public static readonly string[] Flags = [SavedKeys.pick1Tut, SavedKeys.openTut, SavedKeys.put1Tut, SavedKeys.interact1Tut];

    /// <summary>Shows the hint while its flag reads 0.</summary>
    public static void ShowIfNew(int hint)
    {
        if (Runtime.Current.Preferences.GetInt(Flags[hint]) == 0) Hint(hint).SetActive(true);
    }

    /// <summary>Marks the hint as learnt for good and hides it.</summary>
    public static void Learnt(int hint)
    {
        Runtime.Current.Preferences.SetInt(Flags[hint], 1);
        Hide(hint);
    }

    public static void Hide(int hint) => Hint(hint).SetActive(false);

    /// <summary>Sets what the hint says pressing does ("to open it"), where its line is worded for the device.</summary>
    public static void Word(int hint, string rest)
    {
        if (Hint(hint).GetComponentInChildren<HintWording>(includeInactive: true) is { } wording) wording.rest = rest;
    }

    private static SceneObject Hint(int hint) => Refecrences.sharedInstance!.tutorials[hint];
}
