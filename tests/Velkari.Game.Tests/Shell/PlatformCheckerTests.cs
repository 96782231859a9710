/*
 * Replaces the host query with one that answers ANDROID_TV, reads the platform five times and
 * expects one query, as the first answer is kept.
 */
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

public class PlatformCheckerTests : StaticStateScope
{
    [Fact]
    public void The_host_is_asked_once_per_process_however_many_callers_ask()
    {
        PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
        for (var i = 0; i < 5; i++)
            Assert.Equal(PlatformTypes.ANDROID_TV, PlatformChecker.PlatformType);
        Assert.Equal(1, PlatformChecker.AskCount);
    }
}
