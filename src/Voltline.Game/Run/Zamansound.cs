/*
 * Looks up the emitter once at start, then plays it whenever a collider with the player tag
 * enters.
 */
using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

/// <summary>Plays its object's sound when the runner enters its trigger volume.</summary>
public sealed class Zamansound : Component, ITriggerHandler
{
    public SoundEmitter? pozZamanCollected;

    /// <summary>
    /// Overwrites any emitter assigned earlier.
    /// </summary>
    protected override void OnStarted() => pozZamanCollected = GetComponent<SoundEmitter>();

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // Requires a SoundEmitter on this same object, found by OnStarted beforehand.
        pozZamanCollected!.Play();
    }
}
