/*
 * Refills an empty bay through a per-frame countdown; Setup must run before the first OnFrame,
 * which uses the player, bay and herb it supplies.
 */
using Hearth;

namespace Bench.Rendering;

/// <summary>Keeps the pot brewing: when its bay runs empty the player steps away, herbs go in, the player steps back.</summary>
internal sealed class KeepBrewing : Component, IPerFrame
{
    private const int Herbs = 4, AwayFrames = 20;
    private Hearth.Transform _player = null!;
    private ResourceContainer _bay = null!;
    private Resource _herb = null!;
    /// <summary>
    /// Frames left before the player returns, or -1 while no absence is running.
    /// </summary>
    private int _away = -1;

    public void Setup(Hearth.Transform player, ResourceContainer bay, Resource herb)
    {
        _player = player;
        _bay = bay;
        _herb = herb;
    }

    private Vector3 AtPot => Transform.Position + new Vector3(0f, 0f, -1.4f);
    private Vector3 Away => Transform.Position + new Vector3(-3.5f, 0f, -2.5f);

    public void OnFrame()
    {
        if (_away < 0)
        {
            if (_bay.Stack > 0) return;
            _player.Position = Away;
            for (int i = 0; i < Herbs; i++)
                _bay.AddResource(Spawn.Copy(_herb, _bay.GetContainerPositon(_bay.Stack), Quaternion.Identity));
            // Set to 20 here, this reaches 0 on the 20th later call; until then the bay's stack
            // isn't checked.
            _away = AwayFrames;
        }
        else if (--_away == 0)
        {
            _player.Position = AtPot;
            _away = -1;
        }
    }
}
