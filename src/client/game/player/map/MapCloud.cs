using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The cloud over an episode not yet reached; it thins away when the episode opens.</summary>
public sealed class MapCloud : Component
{
    private const float FogSeconds = 0.6f;

    private MapPicture _bank = null!;

    /// <summary>The bank's picture is this wide, of which this middle part is solid.</summary>
    private const float CloudBankWidth = 760;
    private const float CloudSolidWidth = 500;

    /// <summary>World units past an episode's start where its cloud begins: half a gatehouse.</summary>
    private const float GateClearance = 9;

    public const string Fog = "CloudsFog";
    public const string Vanish = "CloudsVanish";

    public string State { get; private set; } = Fog;

    public static MapCloud Create(Transform parent, int index, SKPicture bank)
    {
        var item = new GameObject("Cloud" + index, parent);
        var cloud = item.AddComponent<MapCloud>();
        cloud._bank = item.AddComponent<MapPicture>();
        cloud._bank.Picture = bank;

        // The bank starts just past the gate that closes the episode before, so the gate and the road up to it stay clear.
        var width = MapGeometry.EpisodeWidth * MapGeometry.PixelsPerUnit * CloudBankWidth / CloudSolidWidth;
        var left = (MapGeometry.PartStart(index) + GateClearance) * MapGeometry.PixelsPerUnit;
        Gate.Place(item.Transform, new Vector2(left + (width / 2), 0), new Vector2(width, MapGeometry.Height * MapGeometry.PixelsPerUnit));
        return cloud;
    }

    public void Play(string state)
    {
        if (State == state)
        {
            return;
        }

        State = state;
        _bank.KillTweens();
        if (state == Vanish)
        {
            // An opened episode clears the moment its land is placed: a fade would hold it under the cloud as the map shows.
            _bank.Color = _bank.Color.WithAlpha(0);
            _bank.Enabled = false;
        }
        else
        {
            _bank.Enabled = true;
            _bank.FadeTo(1, FogSeconds);
        }
    }
}
