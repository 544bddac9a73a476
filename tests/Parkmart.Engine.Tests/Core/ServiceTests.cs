/*
 * Covers the service registry each engine carries and the filling of [Resolved] members from it.
 * Services get in three ways: a plain object through Add, a component marked [Service] when it is
 * attached, and an on-demand type when first asked for. Attaching a component looks up its
 * [Resolved] members before Awake runs. The small nested types each exercise one of these rules,
 * and the tests combine them in fresh engines.
 */
namespace Parkmart.Engine.Tests.Core;

public class ServiceTests
{
    private sealed class Ledger { }
    private sealed class Weather { }

    /// <summary>Made by each engine the first time something asks for it.</summary>
    private sealed class Counter : IOnDemandService<Counter>
    {
        /// <summary>
        /// Static, so it adds up over all engines and tests in the process; read it as a
        /// difference, not as a total.
        /// </summary>
        public static int Made;
        public GameEngine Engine { get; private init; } = null!;
        public static Counter Create(GameEngine engine)
        {
            Made++;
            return new Counter { Engine = engine };
        }
    }

    [Service]
    private sealed class Bank : Component { }

    /// <summary>
    /// With FirstStays, a later Mint does not displace a live one, whereas a later Bank does take
    /// over.
    /// </summary>
    [Service(FirstStays = true)]
    private sealed class Mint : Component { }

    /// <summary>
    /// Holds its service in a private field of a base class, which reflection on the derived type
    /// alone would not list.
    /// </summary>
    private abstract class Teller : Component
    {
        [Resolved] private Ledger _ledger = null!;
        public Ledger BaseLedger => _ledger;
    }

    /// <summary>
    /// Brings together a property, an optional field, an on-demand service and the inherited
    /// private field, so one attach covers them all.
    /// </summary>
    private sealed class Clerk : Teller
    {
        [Resolved] public Bank Bank { get; set; } = null!;
        [Resolved(Optional = true)] public Weather? Weather = null;
        [Resolved] public Counter Counter = null!;
        public Ledger? LedgerAtAwake;
        /// <summary>
        /// Copies the inherited member during Awake, which lets the test prove it was filled by
        /// then and not just by the time AddComponent returned.
        /// </summary>
        protected override void Awake() => LedgerAtAwake = BaseLedger;
    }

    private sealed class Forecaster : Component
    {
        [Resolved] public Weather Weather = null!;
    }

    [Fact]
    public void Asking_for_a_service_nobody_added_names_its_type()
    {
        var e = TestEngines.Create();
        var error = Assert.Throws<ServiceMissingException>(() => e.Services.Get<Ledger>());
        Assert.Contains(nameof(Ledger), error.Message);
        Assert.False(e.Services.TryGet<Ledger>(out _));
    }

    [Fact]
    public void A_type_holds_one_service_and_only_that_one_takes_it_out()
    {
        var e = TestEngines.Create();
        var first = new Ledger();
        e.Services.Add(first);
        Assert.Throws<InvalidOperationException>(() => e.Services.Add(new Ledger()));
        e.Services.Add(first); // the same one again changes nothing

        // Removal goes by instance, not by type: another Ledger is refused and the registered one
        // stays.
        Assert.False(e.Services.Remove(new Ledger()));
        Assert.Same(first, e.Services.Get<Ledger>());
        Assert.True(e.Services.Remove(first));
        Assert.False(e.Services.TryGet<Ledger>(out _));
    }

    [Fact]
    public void Resolved_members_are_filled_when_attached_before_awake_private_base_fields_included()
    {
        var e = TestEngines.Create();
        var ledger = new Ledger();
        e.Services.Add(ledger);
        var bank = e.CreateObject("bank").AddComponent<Bank>();

        var clerk = e.CreateObject("desk").AddComponent<Clerk>();

        Assert.Same(ledger, clerk.BaseLedger);
        Assert.Same(ledger, clerk.LedgerAtAwake);
        Assert.Same(bank, clerk.Bank);
        Assert.Null(clerk.Weather);
        Assert.Same(e, clerk.Counter.Engine);
    }

    /// <summary>
    /// A Weather is registered as well, so the lookup would have had something to put there; the
    /// member already set wins over it.
    /// </summary>
    [Fact]
    public void A_member_handed_in_before_attaching_is_kept()
    {
        var e = TestEngines.Create();
        e.Services.Add(new Weather());
        var own = new Weather();
        var forecaster = e.CreateObject("f").AddComponent(new Forecaster { Weather = own });
        Assert.Same(own, forecaster.Weather);
    }

    private sealed class Lookout : Component
    {
        [Resolved(Optional = true)] public Bank? Bank;
    }

    /// <summary>
    /// Four lookouts cover the cases: one waiting, one filled by hand, one destroyed before the
    /// service comes, and one attached after it.
    /// </summary>
    [Fact]
    public void An_optional_member_attached_before_its_service_gets_the_service_when_it_comes()
    {
        var e = TestEngines.Create();
        var early = e.CreateObject("early").AddComponent<Lookout>();
        var own = e.CreateObject("own").AddComponent<Lookout>();
        // Built with new and attached to no object, so it does not register itself and does not
        // count as the service arriving.
        var ownBank = new Bank();
        own.Bank = ownBank; // set meanwhile by whoever built it
        var gone = e.CreateObject("gone").AddComponent<Lookout>();
        e.DestroyImmediate(gone.Owner);
        Assert.Null(early.Bank);

        var bank = e.CreateObject("bank").AddComponent<Bank>();

        Assert.Same(bank, early.Bank);
        Assert.Same(ownBank, own.Bank);
        Assert.Null(gone.Bank);
        Assert.Same(bank, e.CreateObject("late").AddComponent<Lookout>().Bank);
    }

    [Fact]
    public void A_missing_required_service_fails_the_attach_naming_the_object_and_the_type()
    {
        var e = TestEngines.Create();
        var parent = e.CreateObject("Market");
        var obj = e.CreateObject("Sky", parent);

        var error = Assert.Throws<ServiceMissingException>(() => obj.AddComponent<Forecaster>());

        Assert.Contains("Forecaster on \"Market/Sky\"", error.Message);
        Assert.Contains(nameof(Weather), error.Message);
        Assert.Equal(typeof(Weather), error.ServiceType);
        // The failed attach leaves no half-built component on the object.
        Assert.Null(obj.GetComponent<Forecaster>());
    }

    [Fact]
    public void A_service_component_is_registered_when_attached_and_leaves_when_destroyed()
    {
        var e = TestEngines.Create();
        var obj = e.CreateObject("bank");
        obj.SetActive(false); // not awoken yet: registered all the same
        var bank = obj.AddComponent<Bank>();
        Assert.Same(bank, e.Services.Get<Bank>());

        e.Destroy(obj);
        Assert.Same(bank, e.Services.Get<Bank>()); // destruction waits for the end of the frame
        e.Frame(0.016f);
        Assert.False(e.Services.TryGet<Bank>(out _));
    }

    /// <summary>
    /// The first bank lost its place while still alive, so its destruction must not clear an entry
    /// that now belongs to the second.
    /// </summary>
    [Fact]
    public void A_later_service_takes_the_place_and_the_first_one_destroyed_leaves_it_there()
    {
        var e = TestEngines.Create();
        var first = e.CreateObject("first").AddComponent<Bank>();
        var second = e.CreateObject("second").AddComponent<Bank>();
        Assert.Same(second, e.Services.Get<Bank>());

        e.Destroy(first.Owner);
        e.Frame(0.016f);
        Assert.Same(second, e.Services.Get<Bank>());
    }

    [Fact]
    public void A_service_whose_first_stays_keeps_a_live_first_and_yields_to_none_once_it_is_gone()
    {
        var e = TestEngines.Create();
        var first = e.CreateObject("first").AddComponent<Mint>();
        e.CreateObject("second").AddComponent<Mint>();
        Assert.Same(first, e.Services.Get<Mint>());

        e.Destroy(first.Owner);
        e.Frame(0.016f);
        // The second Mint is still alive but is not promoted: it was passed over when attached,
        // and the place stays empty until another one is attached.
        Assert.False(e.Services.TryGet<Mint>(out _));
        var third = e.CreateObject("third").AddComponent<Mint>();
        Assert.Same(third, e.Services.Get<Mint>());
    }

    [Fact]
    public void Engines_side_by_side_keep_their_own_services_and_make_their_own_on_demand_ones()
    {
        var a = TestEngines.Create();
        var b = TestEngines.Create();
        var bankA = a.CreateObject("bank").AddComponent<Bank>();
        var bankB = b.CreateObject("bank").AddComponent<Bank>();
        // A baseline is needed because other tests here also make counters.
        int before = Counter.Made;

        Assert.Same(bankA, a.Services.Get<Bank>());
        Assert.Same(bankB, b.Services.Get<Bank>());
        var counterA = a.Services.Get<Counter>();
        Assert.Same(counterA, a.Services.Get<Counter>());
        Assert.NotSame(counterA, b.Services.Get<Counter>());
        // One for each engine; the repeated Get on the first engine made none.
        Assert.Equal(2, Counter.Made - before);
    }
}
