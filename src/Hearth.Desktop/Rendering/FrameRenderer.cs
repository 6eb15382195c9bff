/*
 * Draws a whole frame by clearing the window and letting three painters work from back to front,
 * each covering the one before. The world and the UI share one set of textures, which is owned
 * here and told of the frame's end after the last layer.
 */
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>One frame on screen: the world, then the UI, then the on-screen controls on top.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly Textures textures = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly OnScreenControlsPainter controls;

    public FrameRenderer(FontSet fonts)
    {
        scene = new SceneRenderer(textures, fonts);
        ui = new UiRenderer(textures, fonts);
        controls = new OnScreenControlsPainter(fonts);
    }

    public SceneRenderer Scene => scene;

    public void Draw(Runtime runtime)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(RaylibConvert.Color(SceneRenderer.Background(runtime)));
        scene.Draw(runtime, width, height);
        ui.Draw(UiLayer.Of(runtime).DrawList);
        // Without on-screen controls among the inputs this layer is skipped.
        if (Input.Of(runtime).Find<OnScreenControls>() is { } onScreen) controls.Draw(onScreen);
        textures.EndFrame();
    }

    public void Dispose()
    {
        scene.Dispose();
        textures.Dispose();
    }
}
