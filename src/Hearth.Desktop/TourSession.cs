using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>The photo tour on a running window: each spot's picture goes to DIR/NAME.png.</summary>
public static class TourSession
{
    public static PhotoTour? Attach(Runtime runtime, Options options, Action<string> takePicture)
    {
        if (options.Tour is not { } folder) return null;
        Directory.CreateDirectory(folder);
        var tour = new PhotoTour(runtime);
        tour.Shoot += name => takePicture(Path.Combine(folder, name + ".png"));
        tour.Install();
        return tour;
    }
}
