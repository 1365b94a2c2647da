using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>Advances every playing animator and timeline of a world once per frame, after the sequences
/// and before the late updates, so late updates see the posed frame. Only enabled players on live nodes
/// are in its list; they advance in the order they were enabled.</summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<IAnimationPlayer?> players = [];
    private bool holes;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>Enabled animators and timeline players on live nodes.</summary>
    public int PlayerCount { get; private set; }

    internal void Add(IAnimationPlayer player)
    {
        player.AnimationSlot = players.Count;
        players.Add(player);
        PlayerCount++;
    }

    // Leaves a hole, so a player disabled by an event mid-pass does not shift the others.
    internal void Remove(IAnimationPlayer player)
    {
        int slot = player.AnimationSlot;
        if (slot < 0)
        {
            return;
        }

        players[slot] = null;
        player.AnimationSlot = -1;
        PlayerCount--;
        holes = true;
    }

    internal void Advance()
    {
        float delta = world.Time.DeltaTime;
        int count = players.Count;
        for (int i = 0; i < count; i++)
        {
            var player = players[i];
            if (player is null)
            {
                continue;
            }

            // Clip events and state behaviours call game code; one that throws switches its player off.
            try
            {
                player.Advance(delta);
            }
            catch (Exception e) when (Faults.Containable(e))
            {
                Faults.SwitchOff((Behaviour)player, "Advance", e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (!holes)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < players.Count; read++)
        {
            var player = players[read];
            if (player is not null)
            {
                player.AnimationSlot = write;
                players[write++] = player;
            }
        }

        players.RemoveRange(write, players.Count - write);
        holes = false;
    }
}
