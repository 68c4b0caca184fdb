using Platform.Services;

namespace Sim.Bots;

/// <summary>Presses and releases at random: on each frame it changes its mind with a chance of one in twenty.</summary>
public sealed class RandomBot(RandomStream random) : Bot(BotKind.Random, random)
{
    public const float ChangeChance = 0.05f;

    public override void Act(RaceView view, BotHands hands, int frame)
    {
        if (Random.Value >= ChangeChance)
        {
            return;
        }

        if (hands.IsDown)
        {
            hands.Release();
        }
        else
        {
            hands.Press();
        }
    }
}
