using Twinsight.Server.Accounts;

namespace Twinsight.Server.Features.Competition;

/// <summary>What the competitions need of an account: its attributes, its standing, its name, a way to tell its client.</summary>
public interface ICompetitionAccounts
{
    int Attribute(long account, string key);

    /// <summary>The standing last saved; <see cref="CompetitionRecord.Unseen"/> for an account never seen.</summary>
    CompetitionRecord Standing(long account);

    /// <summary>Keeps the standing and the attribute changes that go with it at once, and tells the client of the changes.</summary>
    void Save(long account, CompetitionRecord standing, Dictionary<string, object?>? attributes = null);

    void Push(long account, string type, Dictionary<string, object?> data);

    string Name(long account);

    object? Variable(string key);
}
