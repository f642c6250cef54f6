/*
 * Makes one purchase, then spoils every file of the device's folder in turn and starts the app
 * after each. Every start must reach the menu with the same coins and the one purchase, on the
 * screen and on the server. The test repairs nothing between rounds, so later starts run on
 * whatever the app made of the earlier damage.
 */
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;
using Zarvelo.Shop;

namespace Zarvelo.Journeys.Whole;

/// <summary>A device whose data folder is damaged one file at a time between two starts.</summary>
public class DamagedFolderJourneys
{
    public enum Damage { Truncated, RandomBytes, Emptied }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.Emptied)]
    public void Each_damaged_file_costs_no_coins_and_no_purchase(Damage damage)
    {
        using var world = new World();
        var sara = world.LaunchShopper().Do(app =>
        {
            app.OpenShop();
            app.Tap("CoinPacks/Pack_3");
            app.Pay();
            app.AnswerDialog("خرید موفق");
            app.UntilPurchases(1);
            app.Linger(1);
        });
        // Seeding from the kind of damage makes the random bytes the same on every run.
        var (coins, random) = (world.StoredAccount().Coins, new Random((int)damage));
        // Listed once and sorted, so the order is stable and files that the app creates later are
        // left out.
        var files = Directory.GetFiles(sara.Folder, "*", SearchOption.AllDirectories).Order().ToList();
        // Guards against an empty or wrong folder, with which the loop would pass without testing
        // anything.
        Assert.Contains(files, path => path.EndsWith("preferences.json", StringComparison.Ordinal));

        foreach (var file in files)
        {
            // Killed before the file is touched, so that the running app cannot write over the
            // damage.
            sara.Kill();
            Spoil(file, damage, random);
            Console.WriteLine($"Damaged {Path.GetRelativePath(sara.Folder, file)}");
            sara = world.Launch("sara").Do(app =>
            {
                app.UntilMenu();
                app.UntilText("TopBar/Coins/Amount", $"{coins:N0}");
                app.UntilPurchases(1);
                app.Linger(1);
            });
            Assert.Equal((coins, 1), (world.StoredAccount().Coins, world.Tokens(consumed: true).Count));
        }
    }

    /// <summary>
    /// Overwrites the file in place. A file of 101 bytes is cut to its first 50, and one of 10
    /// bytes becomes 64 random ones, so that even a tiny or empty file gets some garbage.
    /// </summary>
    private static void Spoil(string file, Damage damage, Random random)
    {
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            Damage.Truncated => bytes[..(bytes.Length / 2)],
            Damage.RandomBytes => RandomBytes(random, Math.Max(bytes.Length, 64)),
            _ => [],
        });
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
