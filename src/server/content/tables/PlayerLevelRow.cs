/*
 * Pairs a level with the total experience it starts at, not the step, and its reward.
 */
namespace Twinsight.Server.Content;

public sealed record PlayerLevelRow(int Id, int Exp, int Reward);
