/*
 * Draws a sample battle from catalog assets on a 1280 × 720 bitmap. The local function Put finds
 * an asset by path, paints it at full size and places it at half size. Later calls cover earlier
 * ones, so the background comes first and the HUD and effects last.
 */
using Quabble.ArtGen.Core;
using SkiaSharp;

namespace Quabble.ArtGen;

/// <summary>
/// A battle screen put together from the generated pictures at game scale (1280 × 720 virtual px), to judge
/// readability the way a player sees it. Lane rows here are only an example layout.
/// </summary>
public static class Mockup
{
    public static byte[] Render(Catalog catalog, int stage)
    {
        var byPath = catalog.Assets.ToDictionary(a => a.Path);
        using var bitmap = Renderer.RenderBitmap(1280, 720, c =>
        {
            void Put(string path, int frame, float cx, float cy, float pivotY = 0.5f)
            {
                var slash = path.LastIndexOf('/');
                // A numeric last segment is the frame: Walk/3 becomes frame 3 of Walk, while
                // Bullet_01 does not parse and stays a whole path. An unknown path throws at the
                // lookup below.
                if (int.TryParse(path[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture, out var f))
                {
                    frame = f;
                    path = path[..slash];
                }
                var a = byPath[path];
                using var pic = Renderer.RenderBitmap(a.Width, a.Height, cv => a.Draw(cv, frame));
                using var img = SKImage.FromBitmap(pic);
                var w = a.Width / 2f;
                var h = a.Height / 2f;
                // The share of the height above cy is pivotY. A unit 140 high with 0.92 reaches
                // from cy - 128.8 to cy + 11.2, so cy is the line its feet stand on.
                c.DrawImage(img, new SKRect(cx - (w / 2), cy - (h * pivotY), cx + (w / 2), cy + (h * (1 - pivotY))), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            Put($"Background/bg_stage_{stage}", 0, 640, 360);
            for (var lane = 0; lane < 5; lane++)
            {
                // Rows run down from 300 to 636. Upper lanes are painted first, so figures in
                // lower lanes overlap them as if nearer.
                var y = 300 + (lane * 84);
                Put($"Characters/Units/Unit_{(lane * 2 % 8) + 1:00}/{(lane % 2 == 0 ? "Normal" : "Upgrade")}/{(lane == 2 ? "Shoot" : "Idle")}/0", 0, 150 + (lane % 2 * 110), y, 0.92f);
                Put($"Characters/Units/Unit_{(lane * 2 % 8) + 2:00}/Normal/Idle/0", 0, 380, y, 0.92f);
                Put("Battle/BuildPosition", 0, 500, y - 6);
                Put($"Characters/Enemies/Enemy_{lane + 1:00}/Walk/{lane}", 0, 900 + (lane * 30), y, 0.92f);
                Put($"Characters/Enemies/Enemy_{lane + 5:00}/Walk/{lane + 2}", 0, 1120, y, 0.92f);
                Put($"Battle/Bullets/Bullet_{(lane * 2 % 8) + 1:00}", 0, 620 + (lane * 20), y - 40);
            }
            Put("Battle/Coin/0", 0, 760, 560);
            Put("Battle/HUD/ProgressBar_BG", 0, 640, 40);
            Put("Battle/HUD/EnemyHeadIcon", 0, 700, 40);
            Put("Battle/HUD/GoldCounter", 0, 110, 40);
            Put("Battle/HUD/PauseButton", 0, 1230, 40);
            Put("Battle/ReloadAlert", 0, 380, 205);
            Put("Effects/Explosion/4", 0, 1000, 460);
        });
        return Renderer.Encode(bitmap);
    }
}
