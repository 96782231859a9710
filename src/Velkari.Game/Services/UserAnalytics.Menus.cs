namespace Velkari.Game.Services;

public partial class UserAnalytics
{
    /// <summary>When the current mission was started, local time in ticks.</summary>
    public static long missionstarttime;

    /// <summary>Reports a visit of the shop.</summary>
    public static void ShopVisitedEvent() => _reports.Add("ShopVisited");

    /// <summary>Reports a press of the button that leads to the first game.</summary>
    public static void Velkari1PressedEvent() => _reports.Add("Velkari1Pressed");
}
