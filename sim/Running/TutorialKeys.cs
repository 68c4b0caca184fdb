using Platform.Core;

namespace Sim.Running;

/// <summary>
/// The stored marks of the one-time tips and tutorials that a player who reached a stage has already seen.
/// </summary>
internal static class TutorialKeys
{
    public const int FirstOpponentStage = 2;
    public const int FirstJumpStage = 6;

    public static void MarkSeenBefore(Runtime runtime, int stage)
    {
        if (stage > FirstOpponentStage)
        {
            runtime.Store.SetInt("NewStage_AddOpponent", 1);
        }

        if (stage > FirstJumpStage)
        {
            runtime.Store.SetInt("NewStage_Jump", 1);
            runtime.Store.SetInt(GameGuideUI.JumpGuideKey, 1);
        }
    }
}
