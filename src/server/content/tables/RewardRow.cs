/*
 * Pairs a reward with its key, a day or a place.
 */
namespace Twinsight.Server.Content;

public sealed record RewardRow(int Id, int Reward);
