using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;

namespace Twinsight.Player;

/// <summary>The main screen's housing button, made on first use under the feature buttons and shown by the housing check.</summary>
public sealed partial class CharacterManager
{
    private const float HousingButtonSize = 84;

    // Over the map, its HUD and the feature buttons, under the windows.
    private const int HousingSortingOrder = 20;

    private HousingButton? _housingButton;
    private Transform? _housingParent;

    /// <summary>The house while it is open over the map.</summary>
    public HousingViewManager? HousingViewManager { get; set; }

    /// <summary>Where the house is made when it opens: a canvas of the main scene over the map's, made on first use.</summary>
    public Transform HousingParent => _housingParent is { IsAlive: true } ? _housingParent : _housingParent = MakeHousingParent();

    private static Transform MakeHousingParent()
    {
        var canvas = new GameObject(nameof(HousingParent)).AddComponent<Canvas>();
        canvas.SortingOrder = HousingSortingOrder;
        return canvas.Transform;
    }

    public HousingButton HousingButton =>
        _housingButton is { IsAlive: true } ? _housingButton : _housingButton = MakeHousingButton(ButtonsPanel.Transform, OnHousingButton);

    /// <summary>Opens the house once the button is open; a closed button only shows the level it opens at.</summary>
    public void OnHousingButton()
    {
        if (HousingButton.HousingAccessProgressor.Value > 0)
        {
            Bus.ShowHousingView.Raise("");
        }
    }

    private static HousingButton MakeHousingButton(Transform parent, Action onPress)
    {
        var button = Kit.Button("", onPress, Tint.Periwinkle, "house", HousingButtonSize, HousingButtonSize);
        button.GameObject.Name = nameof(HousingButton);
        var view = button.GameObject.AddComponent<HousingButton>();
        view.Button = button;

        var locker = Kit.Icon("locked", 40).GameObject;
        locker.Transform.SetParent(button.Transform, false);
        locker.Transform.AnchorMin = locker.Transform.AnchorMax = locker.Transform.Pivot = new Vector2(1, 0);
        view.HousingAccessProgressor = button.GameObject.AddComponent<Progressor>();
        view.HousingAccessProgressor.ValueChanged += value => locker.SetActive(value <= 0);

        view.HousingUnlockLevelText = Kit.Label(Style.OnArt with { Size = 18 }, "");
        Place(view.HousingUnlockLevelText.Transform, button.Transform, new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(HousingButtonSize + 40, 22));
        view.HousingLevelText = Kit.Label(Style.OnArt with { Size = 20 }, "");
        Place(view.HousingLevelText.Transform, button.Transform, new Vector2(0, 1), new Vector2(14, -12), new Vector2(30, 24));

        var bar = Kit.Bar(0, Tint.Green, HousingButtonSize, 12);
        Place(bar.Transform, button.Transform, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(HousingButtonSize - 16, 12));
        view.HousingLevelProgressor = bar.GameObject.AddComponent<Progressor>();
        view.HousingLevelProgressor.ValueChanged += value => bar.Value = value;
        view.HousingAccessProgressor.ValueChanged += value =>
        {
            bar.GameObject.SetActive(value > 0);
            view.HousingUnlockLevelText.GameObject.SetActive(value <= 0);
        };

        button.Transform.SetParent(parent, false);
        button.GameObject.SetActive(false);
        return view;
    }

    private static void Place(Transform item, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        item.SetParent(parent, false);
        item.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        item.AnchorMin = item.AnchorMax = item.Pivot = anchor;
        item.AnchoredPosition = position;
        item.SizeDelta = size;
    }
}
