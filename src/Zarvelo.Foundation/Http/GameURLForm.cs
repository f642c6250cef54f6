namespace Game.URL;

/// <summary>One field of a form.</summary>
public sealed record GameURLForm(string Field, string Value);
