using Velkari.Engine;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// A fresh, empty mission world made current for each test, with the game's statics at their
/// start, stepped at 60 frames a second; the test builds whatever it needs in it.
/// </summary>
public abstract class EmptyWorldFixture : StaticStateScope
{
    protected const float Frame = 1f / 60f;
    protected readonly World _world;

    protected EmptyWorldFixture() => _world = GameDataFixture.NewMissionWorld();

    /// <summary>Steps <paramref name="frames"/> frames, running <see cref="AfterFrame"/> after each.</summary>
    protected void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(Frame);
            AfterFrame();
        }
    }

    /// <summary>What a test class watches after every frame of <see cref="Step(int)"/>; nothing by default.</summary>
    protected virtual void AfterFrame() { }
}
