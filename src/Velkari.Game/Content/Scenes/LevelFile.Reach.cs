namespace Velkari.Game.Content;

public sealed partial class LevelFile
{
    /// <summary>
    /// The highest ground the helicopter flies onto, units: the base's pad and the ground under a
    /// dog tag lie no higher. Played with the helicopters every player has (the free Sokol and
    /// Ninja, the weakest climbers): soldiers are brought home onto a pad 14 high, never onto one
    /// 15 high, and a tag over ground 14 high is found, over ground 15 high never.
    /// </summary>
    public const float HighestReachedGround = 14f;

    /// <summary>
    /// The highest a dog tag may lie, counted from height 0 (its ground and its height over it),
    /// units: the helicopter climbs no higher, however it comes. Played with the free helicopters
    /// over ground 9 to 14 high: a tag 22 up is found over each, 23 up not over every one, 24 up never.
    /// </summary>
    public const float HighestDogtagPlace = 22f;

    /// <summary>The base and every dog tag within the helicopter's reach: a level that keeps them out of it is never won or never completed.</summary>
    private void CheckReach()
    {
        var ground = LevelBuilder.GroundHeights(this);
        var pad = ground(BaseX);
        if (pad > HighestReachedGround)
            throw new LevelFileException(FileName, "base.x", "the base's pad would lie " + Rounded(pad) + " high there: the helicopter comes back onto a pad "
                + Number(HighestReachedGround) + " high at most");
        for (var i = 0; i < Dogtags.Count; i++)
        {
            var field = "dogtags[" + Index(i) + "]";
            var under = ground(Dogtags[i].X);
            if (under > HighestReachedGround)
                throw new LevelFileException(FileName, field + ".x", "the tag would lie over ground " + Rounded(under) + " high: the helicopter flies over ground "
                    + Number(HighestReachedGround) + " high at most");
            var place = under + Dogtags[i].Y;
            if (place > HighestDogtagPlace)
                throw new LevelFileException(FileName, field + ".height", "the tag would lie " + Rounded(place) + " high (" + Number(Dogtags[i].Y)
                    + " over ground " + Rounded(under) + "): the helicopter reaches " + Number(HighestDogtagPlace) + " at most");
        }
    }

    private static string Rounded(float v) => Number(MathF.Round(v, 2));
}
