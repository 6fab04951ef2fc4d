using GameMain.View;

namespace Launcher.Tests;

/// <summary>
/// Tells from a screenshot whether the window shows the board: the canvas is fitted into the
/// window as the window fits it, and each of the 49 cells is sampled inside its tile.
/// </summary>
public static class BoardDetector
{
    public sealed record Finding(int TileCells, int DistinctColours)
    {
        /// <summary>Almost every cell holds a tile colour (a few may be under the drag path), and many colours show.</summary>
        public bool ShowsBoard => TileCells >= 44 && DistinctColours >= 5;
    }

    public static Finding Inspect(PngImage img)
    {
        float scale = Math.Min(img.Width / Layout.CanvasWidth, img.Height / Layout.CanvasHeight);
        float ox = (img.Width - Layout.CanvasWidth * scale) / 2f, oy = (img.Height - Layout.CanvasHeight * scale) / 2f;
        int tiles = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 7; x++)
            {
                (float cx, float cy) = Layout.CellCentre(x, y);
                // Lower left inside the tile: clear of the icons in the centre and the shine at the top.
                int px = (int)(ox + (cx - 0.2f * Layout.CellSize) * scale);
                int py = (int)(oy + (cy + 0.2f * Layout.CellSize) * scale);
                int colour = NearestTileColour(img, px, py);
                if (colour < 0) continue;
                tiles++;
                colours.Add(colour);
            }
        return new Finding(tiles, colours.Count);
    }

    private static int NearestTileColour(PngImage img, int px, int py)
    {
        // Average a small patch so that one odd pixel does not decide.
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int x = Math.Clamp(px + dx, 0, img.Width - 1), y = Math.Clamp(py + dy, 0, img.Height - 1);
                var p = img[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        r /= n; g /= n; b /= n;
        int best = -1, bestDist = 40 * 40 * 3;
        for (int i = 0; i < Layout.TileColours.Length; i++)
        {
            var t = Layout.TileColours[i];
            int d = (r - t.R) * (r - t.R) + (g - t.G) * (g - t.G) + (b - t.B) * (b - t.B);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }
}
