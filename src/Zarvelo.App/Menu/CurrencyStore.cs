namespace Zarvelo.Menu;

/// <summary>The figures the menu last showed. They fill the bar until the server answers, and tell when the level has risen.</summary>
public record struct CurrencyStore(long Coins, long Gems, long Trophy, long Level, long XP);
