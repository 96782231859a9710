namespace Velkari.Game.Services;

/// <summary>The positions of the behaviour counters' record ("UAS"); 17 to 30 carry no member.</summary>
public enum UserAnalyticsNames
{
    firststartedDate = 0,
    deviceModel = 1,
    operatingSystem = 2,
    systemLanguage = 3,
    SessionStarted = 4,
    InActiveTime = 5,
    SessionsOneDay = 6,
    TotalSessionNumber = 7,
    MissionPlayTime = 8,
    TotalMissionsPlayed = 9,
    FinishedGame = 10,
    TimesVelkari1Pressed = 11,
    AfterHowManySession = 12,
    AfterHowManyMission = 13,
    ShopVisitedTimes = 14,
    SessionsSinceLastVisit = 15,
    MissionsSinceLastVisit = 16,
    MAX = 31,
}
