using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Puts a window's dialog, built from the kit, under the popup's window, and builds the dialogs the competitions share.</summary>
internal static class CompetitionLayout
{
    public static void Place(Transform window, GameObject dialog) => dialog.Transform.SetParent(window, false);

    // The text of an announcement keeps this much of the panel's width free, for the panel's padding.
    private const float AnnouncementInset = 100;

    /// <summary>News of a competition: its big icon on a burst, a line or two of text and the button that answers it.</summary>
    public static GameObject Announcement(string title, Action close, string icon, string textKey, Piece button, float width) =>
        Dialog(title, close,
            Column(14,
                Stack(new Vector2(260, 190), Burst(300), Icon(icon, 150)),
                Paragraph(Style.Body, LocaleManager.GetString(textKey), width - AnnouncementInset, lines: 2),
                button),
            width);

    /// <summary>How a competition works: a row of icons over its rule lines, closed with OK.</summary>
    public static GameObject Rules(string title, Action close, float spacing, GameObject icons, string[] ruleKeys, float width) =>
        Dialog(title, close,
            Column(spacing,
                [icons, .. ruleKeys.Select(key => (Piece)Label(Style.Body, LocaleManager.GetString(key))), Button("TOURNAMENT_OK", close, Tint.Green)]),
            width);

    // A prize's coins: a fountain out of the prize that falls away and fades, each coin gone standing for its share.
    private const float CoinSize = 24;
    private const float CoinSpeedMin = 260;
    private const float CoinSpeedMax = 560;
    private const float CoinSpread = 110;
    private const float CoinFall = -900;
    public const float CoinSecondsMin = 0.9f;
    public const float CoinSecondsMax = 1.5f;
    public const int MostCoins = 250;

    /// <summary>A burst of coins out of <paramref name="parent"/> when played; it ends when the last coin has faded.</summary>
    public static ParticleSystem CoinFountain(Transform parent, float secondsMin = CoinSecondsMin, float secondsMax = CoinSecondsMax)
    {
        var coins = Particles("CoinsParticles", parent, new ParticleLook(
            secondsMin, secondsMax, CoinSpeedMin, CoinSpeedMax, CoinSpread, CoinFall, CoinSize, CoinSize * 0.7f,
            SkiaSharp.SKColors.White, SkiaSharp.SKColors.White.WithAlpha(0),
            static (canvas, centre, size, color) =>
            {
                using var paint = new SkiaSharp.SKPaint { IsAntialias = true, Color = Palette.GoldLip.WithAlpha(color.Alpha) };
                canvas.DrawCircle(centre, size / 2, paint);
                paint.Color = Palette.Gold.WithAlpha(color.Alpha);
                canvas.DrawCircle(centre.X, centre.Y - (size / 12), size * 0.4f, paint);
            })
        {
            MaxParticles = MostCoins,
        });
        coins.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return coins;
    }

    /// <summary>A particle system over the whole of <paramref name="parent"/>, thrown upwards and falling, as the look says.</summary>
    public static ParticleSystem Particles(string name, Transform parent, ParticleLook look)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.Transform.Stretch();
        system.LifetimeMin = look.LifetimeMin;
        system.LifetimeMax = look.LifetimeMax;
        system.SpeedMin = look.SpeedMin;
        system.SpeedMax = look.SpeedMax;
        system.Angle = 90;
        system.Spread = look.Spread;
        system.Gravity = new Vector2(0, look.Fall);
        system.StartSize = look.StartSize;
        system.EndSize = look.EndSize;
        system.StartColor = look.StartColor;
        system.EndColor = look.EndColor;
        system.Drawer = look.Drawer;
        system.MaxParticles = look.MaxParticles ?? system.MaxParticles;
        system.BurstCount = look.BurstCount ?? system.BurstCount;
        system.Duration = look.Duration ?? system.Duration;
        return system;
    }

    /// <summary>Names a piece by which a journey presses it.</summary>
    public static GameObject Named(GameObject item, string name)
    {
        item.Name = name;
        return item;
    }
}
