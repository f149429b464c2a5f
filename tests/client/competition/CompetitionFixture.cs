using System.Reflection;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Competition;

/// <summary>A main scene with the competition strings, a player of id 7 and helpers to step, click and save screens.</summary>
public abstract class CompetitionFixture : HostedTest
{
    public const int Me = 7;

    protected CompetitionFixture()
    {
        Application.Start();
        Screen.Resize(1334, 750);
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        EventController.AddListener<Type, object[]>(EventMessage.ShowPopup, (type, _) => Shown.Add(type));
        EventController.AddListener<Type>(EventMessage.HidePopup, Hidden.Add);
    }

    protected List<Type> Shown { get; } = [];

    protected List<Type> Hidden { get; } = [];

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    /// <summary>A character service that answers with the given values and does nothing else.</summary>
    protected static ICharacterService Character(Dictionary<string, object?> values) => Stand<ICharacterService>(values);

    /// <summary>Any service that answers with the given values, remembers what is set and counts its calls.</summary>
    protected static T Stand<T>(Dictionary<string, object?> values)
        where T : class
    {
        var proxy = DispatchProxy.Create<T, CharacterStandIn>();
        ((CharacterStandIn)(object)proxy).Values = values;
        return proxy;
    }

    public class CharacterStandIn : DispatchProxy
    {
        public Dictionary<string, object?> Values { get; set; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            var name = method.IsSpecialName ? method.Name[(method.Name.IndexOf('_') + 1)..] : method.Name;
            if (method.IsSpecialName && method.Name.StartsWith("set_", StringComparison.Ordinal))
            {
                Values[name] = args![0];
                return null;
            }

            Values[name + "#calls"] = (Values.GetValueOrDefault(name + "#calls") as int? ?? 0) + 1;
            if (method.ReturnType == typeof(ShownBalance) && !Values.ContainsKey(name))
            {
                Values[name] = new ShownBalance();
            }

            return Values.TryGetValue(name, out var value) ? value
                : method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
        }
    }

    protected static void Frames(int count) => Stage.Frames(count);

    protected static void Save(string name) => Stage.Save("competition-" + name);

}
