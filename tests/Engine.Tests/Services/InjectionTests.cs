/*
 * Checks that Injector fills members marked with Inject from a service provider, and that
 * BindInstance registers one object under its own type and its game interfaces. The nested types
 * supply the cases: private base-class field, keyed property, optional member, unmarked field and
 * unbound service. Services builds the provider shared by most of the injection tests, with one
 * Clock, a plain Wallet and a second Wallet under the key "bank".
 */
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Engine.Tests.Services;

public sealed class InjectionTests
{
    public interface IClock
    {
        float Now { get; }
    }

    public interface IWallet
    {
        int Money { get; }
    }

    /// <summary>
    /// Implements IDisposable as well as IClock so that the tests can show which interfaces
    /// BindInstance registers.
    /// </summary>
    public sealed class Clock : IClock, IDisposable
    {
        public float Now => 12f;

        public void Dispose()
        {
        }
    }

    public sealed class Wallet(int money) : IWallet
    {
        public int Money { get; } = money;
    }

    public class StationBase
    {
        /// <summary>
        /// A private field of the base class is not visible through Station's own members, so the
        /// injector has to walk up the inheritance chain to reach it.
        /// </summary>
        [Inject]
        private IClock? clock = null; // set by the injector

        public IClock? BaseClock => clock;
    }

    public sealed class Station : StationBase
    {
        [Inject]
        public IWallet? Wallet;

        /// <summary>
        /// The key selects the 9000 wallet over the plain 300 one, and the value goes in through a
        /// private setter.
        /// </summary>
        [Inject(Key = "bank")]
        public IWallet? Bank { get; private set; }

        /// <summary>
        /// Station is not bound in Services, so Optional makes the injector leave this null where a
        /// required member would throw.
        /// </summary>
        [Inject(Optional = true)]
        public Station? Unbound;

        public IWallet? NotMarked;
    }

    public sealed class NeedsAudio
    {
        /// <summary>
        /// Clock implements IDisposable and is bound, yet this request fails, because BindInstance
        /// does not register that interface.
        /// </summary>
        [Inject]
        public IDisposable? Audio;
    }

    public sealed class ClockUser : Component
    {
        [Inject]
        public IClock? Clock;
    }

    private static ServiceProvider Services()
    {
        var services = new ServiceCollection();
        services.BindInstance(new Clock());
        services.BindInstance(new Wallet(300));
        services.BindInstance(new Wallet(9000), key: "bank");
        return services.BuildServiceProvider();
    }

    [Fact]
    public void Inject_fills_plain_keyed_and_base_class_members_and_leaves_the_rest()
    {
        using var provider = Services();
        var station = new Station();

        Injector.Inject(station, provider);

        Assert.IsType<Clock>(station.BaseClock);
        Assert.Equal(300, station.Wallet!.Money);
        Assert.Equal(9000, station.Bank!.Money);
        Assert.Null(station.Unbound);
        Assert.Null(station.NotMarked);
    }

    [Fact]
    public void A_missing_required_service_fails_naming_the_type_and_member()
    {
        using var provider = Services();
        var error = Assert.Throws<InjectionException>(() => Injector.Inject(new NeedsAudio(), provider));
        Assert.Contains("NeedsAudio.Audio", error.Message, StringComparison.Ordinal);
        Assert.Contains("IDisposable", error.Message, StringComparison.Ordinal);

        // Clock and the plain wallet are bound, so the keyed Bank is the one required member left
        // without a service, and the message must name its key.
        using var withoutBank = new ServiceCollection().BindInstance(new Clock()).BindInstance(new Wallet(1)).BuildServiceProvider();
        var keyed = Assert.Throws<InjectionException>(() => Injector.Inject(new Station(), withoutBank));
        Assert.Contains("Station.Bank", keyed.Message, StringComparison.Ordinal);
        Assert.Contains("'bank'", keyed.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BindInstance_shares_one_object_under_its_type_and_game_interfaces_and_refuses_a_second()
    {
        var clock = new Clock();
        var services = new ServiceCollection().BindInstance(clock);
        using (var provider = services.BuildServiceProvider())
        {
            Assert.Same(clock, provider.GetService<Clock>());
            Assert.Same(clock, provider.GetService<IClock>());
            Assert.Null(provider.GetService<IDisposable>());
        }

        // The provider is gone but the collection still holds the first registration, so a second
        // unkeyed Clock is refused.
        var error = Assert.Throws<InvalidOperationException>(() => services.BindInstance(new Clock()));
        Assert.Contains("Clock", error.Message, StringComparison.Ordinal);
        // Two entries, Clock and IClock: the refused call must not leave a partial registration
        // behind.
        Assert.Equal(2, services.Count);

        services.BindInstance(new Clock(), key: 1);
        Assert.Throws<InvalidOperationException>(() => services.BindInstance(new Clock(), key: 1));
        services.BindInstance(new Clock(), key: 2);
        // Each accepted key adds two entries, 2 + 2 + 2 = 6, while the repeated key 1 adds none.
        Assert.Equal(6, services.Count);
    }

    [Fact]
    public void InjectTree_reaches_components_on_inactive_children()
    {
        using var world = new World();
        var root = new GameObject("line");
        var child = new GameObject("machine");
        child.Transform.SetParent(root.Transform);
        // The child is inactive before its component is added, so the tree walk must not skip
        // inactive objects.
        child.SetActive(false);
        var onRoot = root.AddComponent<ClockUser>();
        var onChild = child.AddComponent<ClockUser>();
        using var provider = Services();

        Injector.InjectTree(root, provider);

        Assert.NotNull(onRoot.Clock);
        // Same instance on both, since BindInstance hands out the one bound object.
        Assert.Same(onRoot.Clock, onChild.Clock);
    }
}
