using Sim.Running;

namespace Sim.Progression;

/// <summary>
/// How the simulated player shops on the start page: while some upgrade card shows its gold price (it is affordable),
/// tap the buy button of the cheapest (speed first, then brakes, then income on a tie). Videos are kept for the wheel.
/// </summary>
public static class UpgradePolicy
{
    private const int MostPurchasesAtOnce = 90;

    public static List<Purchase> Shop(SimGame game)
    {
        var bought = new List<Purchase>();
        while (bought.Count < MostPurchasesAtOnce && Cheapest(game) is { } card)
        {
            var kind = card.profileType;
            var level = card.Level;
            var cost = card.CostValue;
            Pages.Tap(game, card.m_ButtonAdd!.SceneObject);
            if (!game.StepUntil(() => card.Level != level, 1f))
            {
                // The card did not take the tap (it shows a price it will not sell at): leave the shop.
                break;
            }

            bought.Add(new Purchase(kind, level, cost));
        }

        return bought;
    }

    private static UserProfileLevelUpItem? Cheapest(SimGame game) => game.FindComponents<UserProfileLevelUpItem>()
        .Where(c => c.SceneObject.ActiveInHierarchy && c.m_GoldRoot is { ActiveInHierarchy: true } && c.m_ButtonAdd is not null && !c.IsMaxLevel)
        .OrderBy(c => c.CostValue)
        .ThenBy(c => (int)c.profileType)
        .FirstOrDefault();
}
