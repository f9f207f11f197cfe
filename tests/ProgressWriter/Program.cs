using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;

// Buys buses in the showroom and pays race stakes on the stake page, through the menu scene's own buttons, for ever.
// Before each action it prints "E" and the progress it expects after it; once the action has returned, "C" and the
// progress it reads back. Progress is "coins owned-bus-mask held-stake". The first line, "R", is the progress found.
// A parent kills it at random moments and checks that the reopened file holds one of the printed states.
Log.Echo = false;
const float Dt = 1f / 60f;
var rng = new Random(int.Parse(args[1], CultureInfo.InvariantCulture));
using var host = new EngineHost(new SqlitePrefsStore(args[0]));
Prefs.SetString("isFirstTime", "true");
GameScenes.RegisterAll();
host.LoadSceneNow(MenuScene.SceneName);
host.Step(Dt);
var manager = MenuPageManager.Obj!;
var showroom = BusSelectPage.Obj;
var stakes = manager._selectmultilevel!;
showroom.AssignLocks();
var stdout = Console.Out;
Say("R", Progress());

int[] tiers = { stakes.BronzeAmount, stakes.SilverAmount, stakes.GoldAmount };
string[] tierButtons = { "Bronze Tier", "Silver Tier", "Gold Tier" };
while (true)
{
    var (coins, owned, held) = Progress();
    int pick = rng.Next(10);
    if (pick < 5)
    {
        var locked = Enumerable.Range(1, ProgressStore.BusCount - 1).Where(i => (owned & (1 << i)) == 0).ToList();
        if (locked.Count == 0)
        {
            // every bus is owned: sell them all back in one write so the showroom has something to sell again
            Say("E", (coins, 1, held));
            Prefs.Batch(() => { for (int i = 1; i < ProgressStore.BusCount; i++) Prefs.SetString(ProgressStore.BikeUnlock[i], ProgressStore.Locked); });
        }
        else
        {
            int bus = locked[rng.Next(locked.Count)];
            coins = TopUp(coins, ProgressStore.BikeCost[bus], held, owned);
            Say("E", (coins - ProgressStore.BikeCost[bus], owned | (1 << bus), held));
            manager.ShowUpgrade();
            showroom.CurrentIndex = bus;
            showroom.ShowCurrentBus();
            Press(showroom, "Play Button");
        }
    }
    else if (pick < 9)
    {
        // a stake already held counts towards the tier: only the difference is paid, or the excess comes back
        int tier = rng.Next(tiers.Length);
        int owed = tiers[tier] - held;
        coins = TopUp(coins, Math.Max(owed, 0), held, owned);
        Say("E", (coins - owed, owned, tiers[tier]));
        manager.ShowMenu();
        manager.ShowMultiLevel();
        Press(stakes, tierButtons[tier]);
    }
    else
    {
        // a race starts and takes its stake
        Say("E", (coins, owned, 0));
        RaceStake.TakeForRace();
    }
    host.Step(Dt);
    Say("C", Progress());
}

// tops the wallet up (one write, printed as its own state) so that it covers the price with some to spare
int TopUp(int coins, int price, int held, int owned)
{
    if (coins >= price) return coins;
    int add = price - coins + rng.Next(0, 3) * 500;
    Say("E", (coins + add, owned, held));
    ProgressStore.ADDCOINS(add);
    Say("C", Progress());
    return coins + add;
}

(int Coins, int Owned, int Held) Progress()
{
    int mask = 0;
    for (int i = 0; i < ProgressStore.BusCount; i++)
        if (ProgressStore.IsBusOwned(i)) mask |= 1 << i;
    return (ProgressStore.GET_COINS(), mask, RaceStake.Held);
}

void Press(Component page, string name)
{
    var button = page.GetComponentsInChildren<Button>(true).First(b => b.Name == name && b.Entity.ActiveInHierarchy);
    button.Press();
}

void Say(string kind, (int Coins, int Owned, int Held) p)
{
    stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {p.Coins} {p.Owned} {p.Held}"));
    stdout.Flush();
}
