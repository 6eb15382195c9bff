/*
 * Builds a small menu in code, so that menu tests need no scene assets. The constructor makes the
 * world, applies the caller's saved values, wires up the objects while their root is inactive, and
 * then activates the root and takes one step. Tests act on Menu and read the results from the
 * public objects and the small properties below. Disposing the rig disposes its world.
 */
using Hearth.Engine;
using Hearth.Game.Tests.Services;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Menu;

/// <summary>
/// A menu made in code over the game's build list (empty scenes) with the real loading screen: five
/// level buttons, each with its tween and lock, the two panels, the music and the click sound.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const int LevelCount = 5;

    public readonly ServicesWorld World;
    public readonly RecordingAudio Audio;
    public readonly Menu_Handler Menu;
    /// <summary>
    /// A clip of its own lets the clicks be counted apart from the song.
    /// </summary>
    public readonly AudioClip Click = new("click", new float[4410]);
    public readonly SceneObject StartPanel, LevelPanel, Music;
    public readonly SceneObject[] Buttons = new SceneObject[LevelCount], Locks = new SceneObject[LevelCount];

    public MenuRig(Action<Preferences>? saved = null)
    {
        World = new ServicesWorld(loadSeconds: 0.5f);
        Audio = RecordingAudio.On(World.Runtime);
        // Must come before the root is activated: the menu reads its progress at the start, and
        // later values would be missed.
        saved?.Invoke(World.Runtime.Preferences);
        var root = new SceneObject("Menu");
        root.SetActive(false);
        var click = root.AddComponent<AudioSource>();
        click.Clip = Click;
        StartPanel = new SceneObject("Start", root);
        LevelPanel = new SceneObject("Levels", root);
        LevelPanel.SetActive(false);
        for (int i = 0; i < LevelCount; i++)
        {
            Buttons[i] = new SceneObject($"Level{i}", LevelPanel);
            // The tween begins idle with 0 loops, so an endless one can only be the menu's doing.
            var tween = Buttons[i].AddComponent<Tween>();
            (tween.Kind, tween.PlayOnStart, tween.Loops, tween.LoopType) = (TweenKind.Scale, false, 0, TweenLoop.Yoyo);
            Locks[i] = new SceneObject("Lock", Buttons[i]);
        }
        Music = new SceneObject("Music", root);
        var song = Music.AddComponent<AudioSource>();
        (song.Clip, song.Loop, song.PlayOnEnable) = (new AudioClip("song", new float[88200]), true, true);
        Menu = root.AddComponent<Menu_Handler>();
        (Menu.levels, Menu.lockImages, Menu.startPanel, Menu.levelselectionPanel, Menu.bgSound) = (Buttons, Locks, StartPanel, LevelPanel, Music);
        Menu.moreGamesAddress = "https://hearth-game.example/more-games";
        root.SetActive(true);
        World.Step();
    }

    public Runtime Runtime => World.Runtime;
    public int Clicks => Audio.Count(Click);
    public bool Loading => World.Screen is not null;

    /// <summary>
    /// A loop count of -1 means endless; a tween that plays a limited number of times does not
    /// count.
    /// </summary>
    public bool Animates(int level) => Buttons[level].GetComponent<Tween>() is { IsPlaying: true, Loops: -1 };

    public void Dispose() => World.Dispose();
}
