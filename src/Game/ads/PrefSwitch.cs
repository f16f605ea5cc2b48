using Core;
using Persistence;

namespace Game.Ads;

/// <summary>A saved switch seen as a value cell, so settings can be bound to it (the ads wait for the first factory this way).</summary>
public sealed class PrefSwitch : IVar<bool>, IDisposable
{
    private readonly PlayerPref<bool> pref;
    private Action<bool>? changed;

    /// <summary>A cell over the pref; it tells its watchers about every effective change of the pref.</summary>
    public PrefSwitch(PlayerPref<bool> pref)
    {
        ArgumentNullException.ThrowIfNull(pref);
        this.pref = pref;
        pref.OnChanged += Relay;
    }

    /// <inheritdoc />
    public bool Value => pref.Value;

    /// <inheritdoc />
    public event Action<bool> OnChanged
    {
        add => changed += value;
        remove => changed -= value;
    }

    /// <inheritdoc />
    public void SetValue(bool value) => pref.SetValue(value);

    /// <summary>Stops following the pref.</summary>
    public void Dispose() => pref.OnChanged -= Relay;

    private void Relay(bool value) => changed?.Invoke(value);
}
