/*
 * Walks one OverlayRig through a banner, a medium rectangle, an interstitial, a rewarded ad and
 * the inspector, checking what the overlay renderer draws for them. Shoot paints the overlay over
 * a flat game colour, saves the frame as a PNG and loads it back as a Picture, whose pixels are
 * then sampled or counted. The states share the rig, so their order matters: a full-screen ad is
 * closed and the rig stepped before the next state begins. The two rewarded pictures are only
 * saved; there the test checks the SDK's reward flag instead.
 */
using Hollowmaw.Desktop.Ads;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Kits.Ads;
using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Ads;

/// <summary>
/// Draws each ad state in a real window and checks the picture: the creative's colours where the ad is, the
/// game untouched elsewhere, and text and controls drawn. Set HOLLOWMAW_AD_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class AdOverlayPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Its channels add up to 110, far below the 520 that LightPixels asks for, so bare background
    /// never counts as text.
    /// </summary>
    private static readonly Raylib_cs.Color Game = new(20, 60, 30, 255);

    [SkippableFact]
    public void Every_ad_state_is_drawn_over_the_game_with_its_creative_text_and_controls()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        // An unset or empty variable falls through to a new temporary folder.
        string folder = Environment.GetEnvironmentVariable("HOLLOWMAW_AD_SHOTS") is { Length: > 0 } keep
            ? keep
            : Directory.CreateTempSubdirectory("hollowmaw-ads-").FullName;
        using (HiddenWindow.Open(Width, Height, "ad overlay"))
        {
            using var rig = new OverlayRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 3f });
            using var overlay = new AdOverlayRenderer(rig.Runtime);

            var banner = rig.LoadBanner(AdPosition.Bottom);
            var bannerShot = Shoot(overlay, folder, "banner.png");
            var rect = banner.GetRect(Width, Height);
            // One pixel is compared, so the point has to miss the banner's text: a third of the
            // way along, at half height.
            AssertNear(banner.Creative!.Background, bannerShot.At(rect.X + rect.Width / 3, rect.Y + rect.Height / 2));
            Assert.Equal(Game, bannerShot.At(Width / 2, Height / 2));
            Assert.True(bannerShot.LightPixels(rect.X, rect.Y, rect.Width, rect.Height) > 80, "the banner has no text");

            var square = rig.LoadBanner(AdPosition.TopLeft, AdSize.MediumRectangle);
            var squareShot = Shoot(overlay, folder, "medium-rectangle.png");
            var sq = square.GetRect(Width, Height);
            Assert.True(squareShot.LightPixels(sq.X, sq.Y, sq.Width, sq.Height) > 200, "the medium rectangle has no text");
            square.Destroy();

            var interstitial = rig.ShowInterstitial();
            var waiting = Shoot(overlay, folder, "interstitial-countdown.png");
            // Near the bottom left corner, so the background must reach the screen's edge and not
            // just surround the card.
            AssertNear(interstitial.Creative.Background, waiting.At(4, Height - 4));
            var layout = AdOverlayLayout.FullScreen(Width, Height);
            var card = layout.Card;
            Assert.True(waiting.LightPixels((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height) > 1500, "the card has no text");
            // 186 steps of 1/60 s take the ad just past its 3 second close delay.
            rig.Run(3.1f);
            var closable = Shoot(overlay, folder, "interstitial-closable.png");
            // The same rectangle is counted in both pictures, so light pixels already there during
            // the countdown are allowed for: with 100 then, at least 201 are needed now.
            var close = layout.Close;
            Assert.True(closable.LightPixels((int)close.X, (int)close.Y, (int)close.Width, (int)close.Height)
                > 2 * waiting.LightPixels((int)close.X, (int)close.Y, (int)close.Width, (int)close.Height), "no close control once it may be used");
            Assert.True(rig.Sdk.Screen.Close());
            rig.Run(0.1f);

            rig.ShowRewarded();
            rig.Run(2f);
            Shoot(overlay, folder, "rewarded-countdown.png");
            // With the 2 seconds before it, this makes 5.2 seconds since the ad was shown, by
            // which time the reward must be earned.
            rig.Run(3.2f);
            Shoot(overlay, folder, "rewarded-earned.png");
            Assert.True(rig.Sdk.Screen.FullScreen!.RewardEarned);
            rig.Sdk.Screen.Close();
            rig.Run(0.1f);

            MobileAds.Initialize(null);
            rig.Run(0.5f);
            MobileAds.OpenAdInspector(null);
            var inspector = Shoot(overlay, folder, "inspector.png");
            var panel = AdOverlayLayout.Inspector(Width, Height).Panel;
            Assert.True(inspector.LightPixels((int)panel.X, (int)panel.Y, (int)panel.Width, (int)panel.Height) > 3000, "the inspector lists nothing");
        }
    }

    private static Picture Shoot(AdOverlayRenderer overlay, string folder, string name)
    {
        string path = Path.Combine(folder, name);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Game);
        overlay.Draw(Width, Height);
        // Captured before EndDrawing, which swaps the buffers and would leave the finished frame
        // no longer the one being drawn to.
        Assert.True(ScreenCapture.Write(path));
        Raylib.EndDrawing();
        return new Picture(path);
    }

    private static void AssertNear(Engine.Color expected, Raylib_cs.Color actual)
    {
        // The three channel differences are summed and alpha is ignored: 8 off in each channel
        // gives 24 and passes, while 10, 10 and 5 give 25 and fail.
        int d = Math.Abs(expected.R8 - actual.R) + Math.Abs(expected.G8 - actual.G) + Math.Abs(expected.B8 - actual.B);
        Assert.True(d <= 24, $"expected about {expected} but found ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>A captured frame's pixels.</summary>
    private sealed class Picture
    {
        private readonly Raylib_cs.Color[,] _pixels;

        public Picture(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                // Copied into a managed array indexed x first, so the native image can be released
                // as soon as the constructor ends, even if reading fails.
                _pixels = new Raylib_cs.Color[image.Width, image.Height];
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        _pixels[x, y] = Raylib.GetImageColor(image, x, y);
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public Raylib_cs.Color At(int x, int y) => _pixels[x, y];

        /// <summary>Pixels bright enough to be text or a light control, in a rectangle.</summary>
        public int LightPixels(int x, int y, int w, int h)
        {
            int count = 0;
            // Both loops are clamped to the picture, so a rectangle partly off screen counts only
            // its visible part and one wholly outside gives 0.
            for (int j = Math.Max(0, y); j < Math.Min(_pixels.GetLength(1), y + h); j++)
            {
                for (int i = Math.Max(0, x); i < Math.Min(_pixels.GetLength(0), x + w); i++)
                {
                    var c = _pixels[i, j];
                    // A grey of 174 sums to 522 and counts; 173 sums to 519 and does not.
                    if (c.R + c.G + c.B > 520)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
    }
}
