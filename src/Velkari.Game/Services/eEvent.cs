/*
 * Numbers the behaviour reports with explicit values that leave gaps at 16 to 18, 24 and 28, so an
 * integer cast from that range may match no name.
 */
namespace Velkari.Game.Services;

/// <summary>The behaviour reports; the values between them are not used.</summary>
public enum eEvent
{
    FirstTimeStarted = 0,
    SessionPlayTime = 1,
    FocusBack = 2,
    SinceLastPlayed = 3,
    LastStartedSince = 4,
    SessionOnOneDay = 5,
    SessionTotalTimeOnOneDay = 6,
    Velkari1Pressed = 7,
    TutorialFailed = 8,
    TutorialSuccess = 9,
    MissionFailed = 10,
    MissionSuccess = 11,
    MissionFailedRepeat = 12,
    MissionSuccessfullyRepeated = 13,
    ShopVisitedFirstTime = 14,
    ShopVisited = 15,
    FinishedInitialGame = 19,
    VideoAdSeen = 20,
    VideoAdAmmo = 21,
    VideoAdHealth = 22,
    VideoAdCheckpoint = 23,
    MissionStarted = 25,
    SessionStartedEvent = 26,
    FunUnlocked = 27,
    /// <summary>
    /// Thresholds rise by 50 up to 150, then by only 25.
    /// </summary>
    DogTagsCollected50 = 29,
    DogTagsCollected100 = 30,
    DogTagsCollected150 = 31,
    DogTagsCollected175 = 32,
}
