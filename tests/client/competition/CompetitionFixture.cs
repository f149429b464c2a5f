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
        // These listeners record types and open or close nothing, so an entry means that a window
        // was asked for, not that one is on the screen.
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
            // Accessor names lose their prefix, so get_Royale and set_Royale share the entry
            // "Royale" and a value that was set is read back.
            var name = method.IsSpecialName ? method.Name[(method.Name.IndexOf('_') + 1)..] : method.Name;
            if (method.IsSpecialName && method.Name.StartsWith("set_", StringComparison.Ordinal))
            {
                Values[name] = args![0];
                return null;
            }

            // Reads of properties are counted like method calls; setters have returned above and
            // are not.
            Values[name + "#calls"] = (Values.GetValueOrDefault(name + "#calls") as int? ?? 0) + 1;
            // These two are made on first read and stored, so that changes made through one read
            // are seen by the next.
            if (!Values.ContainsKey(name) && method.ReturnType == typeof(ShownBalance))
            {
                Values[name] = new ShownBalance();
            }
            else if (!Values.ContainsKey(name) && method.ReturnType == typeof(Twinsight.Competition.RoyaleStanding))
            {
                Values[name] = new Twinsight.Competition.RoyaleStanding();
            }

            // Without an entry, value types answer with their default and the rest with null; void
            // is a value type to reflection but cannot be created, so it is ruled out.
            return Values.TryGetValue(name, out var value) ? value
                : method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
        }
    }

    /// <summary>The royale state as an answer of the server gives it.</summary>
    protected static Twinsight.Competition.RoyaleStanding Royale(int state = 0, int level = 0, int version = 0, int timeLeft = 0)
    {
        var royale = new Twinsight.Competition.RoyaleStanding();
        // Take counts level ids from one, so adding 1 makes the level read back equal the one
        // passed in.
        royale.Take(new(RewardReceived: false, state, LevelId: level + 1, Points: 0, version, Crowns: 0, timeLeft));
        return royale;
    }

    protected static void Frames(int count) => Stage.Frames(count);

    protected static void Save(string name) => Stage.Save("competition-" + name);

}
