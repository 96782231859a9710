namespace Velkari.Web.Tests;

/// <summary>The heads-up display's life bar as the page draws it: the shown part of the bar (0..1) and its CSS colour.</summary>
public sealed record LifeBar(double Fill, string Colour);
