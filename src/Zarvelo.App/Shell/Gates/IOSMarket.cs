namespace Game.GameApp;

/// <summary>The Iranian store that an iPhone build is sold through, if any.</summary>
public enum IOSMarket { None, SibApp, Sibche, AppSotreIR, iApps }
