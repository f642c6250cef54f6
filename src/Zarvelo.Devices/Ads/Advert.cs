using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>The words and pictures of one made-up ad.</summary>
public sealed record Advert(string Title, string Description, string CallToAction, Color Color, Sprite Icon, Sprite Banner);
