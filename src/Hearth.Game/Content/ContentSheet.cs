using Hearth.Engine;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content;

/// <summary>
/// A contact sheet of all generated pictures, for looking at the art in one go: textures tiled
/// two by two (so seams would show), icons on a two-tone plate (so white glyphs show), avatars and
/// the larger pictures.
/// </summary>
public static class ContentSheet
{
    private const int Width = 1376;
    private const int Gap = 16;

    public static Picture Render()
    {
        var pictures = GameContent.PictureNames.Select(GameContent.MakePicture).ToList();
        var textures = pictures.Where(p => p.Repeat).ToList();
        var icons = pictures.Where(p => p.Name.StartsWith("Icons/", StringComparison.Ordinal)).ToList();
        var avatars = pictures.Where(p => p.Name.StartsWith(ContentNames.ProfilePicturePrefix, StringComparison.Ordinal)).ToList();
        var large = pictures.Except(textures).Except(icons).Except(avatars).ToList();

        var cells = new List<(Picture Picture, int X, int Y, int W, int H, bool Tiled, bool Plate)>();
        int y = Gap;
        y = Row(cells, textures, y, 256, tiled: true, plate: false);
        y = Row(cells, icons, y, 112, tiled: false, plate: true);
        y = Row(cells, avatars, y, 200, tiled: false, plate: false);
        y = Row(cells, large, y, 0, tiled: false, plate: true);

        var painter = new Painter(Width, y);
        painter.Fill(Figure.Rect(0, 0, Width, y), Tints.Hex("#EDE6DA"));
        foreach (var cell in cells)
        {
            if (cell.Plate) Plate(painter, cell.X, cell.Y, cell.W, cell.H);
            if (!cell.Tiled) { painter.DrawPicture(cell.Picture, cell.X, cell.Y, cell.W, cell.H); continue; }
            int half = cell.W / 2;
            for (int k = 0; k < 4; k++) painter.DrawPicture(cell.Picture, cell.X + k % 2 * half, cell.Y + k / 2 * half, half, half);
        }
        return painter.ToPicture("ContentSheet");
    }

    // Lays pictures out left to right; a size of 0 keeps each picture's own size, halved when wide.
    private static int Row(List<(Picture, int, int, int, int, bool, bool)> cells, List<Picture> pictures, int y, int size, bool tiled, bool plate)
    {
        int x = Gap, rowHeight = 0;
        foreach (var p in pictures)
        {
            int w = size > 0 ? size : p.Width > 640 ? p.Width / 2 : p.Width;
            int h = size > 0 ? size : p.Height * w / p.Width;
            if (x + w + Gap > Width) { x = Gap; y += rowHeight + Gap; rowHeight = 0; }
            cells.Add((p, x, y, w, h, tiled, plate));
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        return pictures.Count == 0 ? y : y + rowHeight + Gap * 2;
    }

    // Dark above, light below: white glyphs show on the top half, dark details on the bottom.
    private static void Plate(Painter painter, int x, int y, int w, int h)
    {
        painter.Fill(Figure.Rect(x, y, w, h / 2f), Tints.Hex("#5B6E7A"));
        painter.Fill(Figure.Rect(x, y + h / 2f, w, h / 2f), Tints.Hex("#C9D3D6"));
    }
}
