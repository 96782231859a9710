using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>Seats of the helicopter's cabin or of a rope: who sits where, and dropping them all.</summary>
public partial class SoldierCollector : Behaviour
{
    /// <summary>One entry per seat; a taken seat holds its soldier.</summary>
    public List<Soldier?> seats = new();

    public int SeatCount => seats.Count;

    public int TakenSeats
    {
        get
        {
            var n = 0;
            foreach (var s in seats)
            {
                if (s)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Lets every soldier on the seats drop.</summary>
    public void DropSoldiers()
    {
        for (var i = 0; i < seats.Count; i++)
            seats[i] = null;
    }
}
