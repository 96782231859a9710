/*
 * Picks a soldier's materials once at scene start, then removes itself. Start settles isNaked
 * first because Randomize reads it to choose torso and arms, and afterwards may turn him about Y.
 * Head, torso and arms draw from one race entry so they match, while trousers and helmets come
 * from lists common to all races.
 */
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>Gives a soldier a random look when the scene starts: skin, shirt or none, trousers, helmet or none, facing.</summary>
public partial class SoldierRandomizer : Behaviour
{
    [Serializable]
#pragma warning disable CS8981 // the record keeps the name the scenes use
    public sealed class racetype
#pragma warning restore CS8981
    {
        public List<Material> headMaterials = new();
        public List<Material> torsoMaterials = new();
        public List<Material> armMaterials = new();
    }

    public List<racetype> race = new();
    public List<Material> legMaterials = new();
    public List<Material> helmetMaterials = new();
    /// <summary>The helmet's shapes (a steel pot, a soft cap); one is drawn for each soldier that wears one.</summary>
    public List<MeshKind> helmetMeshes = new();
    public MeshRenderer? head, torso, helmet;
    public List<MeshRenderer> arms = new();
    public List<MeshRenderer> legs = new();
    /// <summary>Chance of no shirt, percent.</summary>
    public float nakedChance;
    public bool randomHatless;
    public bool rotateRandom;
    public bool isNaked;
    public int randomRace;

    protected override void Start()
    {
        // Drawn against a percentage: a nakedChance of 30 bares about three soldiers in ten.
        isNaked = GameRandom.Range(0f, 100f) <= nakedChance;
        Randomize();
        if (rotateRandom)
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new System.Numerics.Vector3(e.X, GameRandom.Range(0f, 360f), e.Z);
        }
        // Removes only this component; the soldier and the materials set on his renderers stay.
        Destroy(this);
    }

    public void Randomize()
    {
        // With no race entries nothing changes, legs and helmet included.
        if (race.Count == 0)
            return;
        randomRace = GameRandom.Range(0, race.Count);
        var r = race[randomRace];
        if (head && r.headMaterials.Count > 0)
            head!.sharedMaterial = r.headMaterials[GameRandom.Range(0, r.headMaterials.Count)];
        // Torso entry 0 is kept for the shirtless look, so a dressed soldier with 4 materials
        // draws from 1 to 3. A single-entry list leaves only 0.
        var torsoIndex = isNaked || r.torsoMaterials.Count < 2 ? 0 : GameRandom.Range(1, r.torsoMaterials.Count);
        // Drawn once, outside the loop, so both sleeves match.
        var armIndex = isNaked ? 0 : GameRandom.Range(0, r.armMaterials.Count);
        if (torso && r.torsoMaterials.Count > 0)
            torso!.sharedMaterial = r.torsoMaterials[torsoIndex];
        if (r.armMaterials.Count > 0)
        {
            foreach (var a in arms)
            {
                if (a)
                    a.sharedMaterial = r.armMaterials[armIndex];
            }
        }
        if (legMaterials.Count > 0)
        {
            var leg = legMaterials[GameRandom.Range(0, legMaterials.Count)];
            foreach (var l in legs)
            {
                if (l)
                    l.sharedMaterial = leg;
            }
        }
        if (!helmet)
            return;
        // -1 means bareheaded: with randomHatless and 3 materials the draw runs from -1 to 2, one
        // chance in four.
        var h = GameRandom.Range(randomHatless ? -1 : 0, helmetMaterials.Count);
        if (h >= 0)
        {
            if (helmetMeshes.Count > 0)
                helmet!.meshKind = helmetMeshes[GameRandom.Range(0, helmetMeshes.Count)];
            helmet!.sharedMaterial = helmetMaterials[h];
            helmet.enabled = true;
        }
        else
        {
            helmet!.enabled = false;
        }
    }
}
