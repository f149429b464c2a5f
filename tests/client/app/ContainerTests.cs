/*
 * Checks the service table and the container it generates against small private types. Every test
 * starts with an empty table, registers types after the container exists, and resolves them
 * through that same container. The types are shaped to form a constructor cycle, a cycle closed by
 * a field, or a disposable whose owner can be told from its flag.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

public sealed class ContainerTests
{
    private readonly DIService _table = new();
    private readonly DIContainer _container;

    public ContainerTests() => _container = _table.GenerateContainer();

    [Fact]
    public void AConstructorCycleIsReportedEvenBehindAFinishedSibling()
    {
        // Transient, so the sibling is built and finished on the way to the cycle and not merely
        // fetched from a store.
        _table.Register<Leaf>(ServiceLifeTime.Transient);
        _table.Register<Knot>();
        var failure = Assert.Throws<InvalidOperationException>(() => _container.Resolve<Knot>());
        Assert.Equal($"{typeof(Knot)} has circular dependency!", failure.Message);
    }

    [Fact]
    public void AMarkedFieldJoinsServicesThatNeedEachOther()
    {
        _table.Register<Leaf>();
        _table.Register<Branch>();
        // Branch takes a Leaf in its constructor while Leaf receives its Branch through the field,
        // so the loop can close on one Leaf instance.
        var leaf = _container.ResolveField<Leaf>();
        Assert.Same(leaf, leaf.Branch!.Leaf);
    }

    [Theory]
    [InlineData(ServiceLifeTime.Singleton, true)]
    [InlineData(ServiceLifeTime.Transient, false)]
    public void OnlySingletonsAreKeptAndDisposed(ServiceLifeTime lifeTime, bool isOwned)
    {
        _table.Register<Leaf>(lifeTime);
        // A second registration of the same type is refused, even when its lifetime differs.
        Assert.Throws<InvalidOperationException>(() => _table.Register<Leaf>());
        var leaf = _container.Resolve<Leaf>();
        // Leaf is a class and not a record, so this compares references: true means the same
        // instance came back.
        Assert.Equal(isOwned, leaf == _container.Resolve<Leaf>());
        _container.ReleaseAll();
        Assert.Equal(isOwned, leaf.IsDisposed);
        Assert.Throws<InvalidOperationException>(() => _container.Resolve<Leaf>());
    }

    [Fact]
    public void ReleasingLeavesSceneComponentsToTheirScene()
    {
        var part = new ScenePart();
        _table.RegisterInstance(part);
        _table.Register<Leaf>();
        var leaf = _container.Resolve<Leaf>();
        _container.Release<ScenePart>();
        _container.ReleaseAll();
        // The registered component stays undisposed after both kinds of release, while the
        // singleton the container built is disposed.
        Assert.Equal((false, true), (part.IsDisposed, leaf.IsDisposed));
    }

    private sealed record Knot(Leaf Leaf, Knot Next);

    private sealed class ScenePart : Component, IDisposable
    {
        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }

    private sealed record Branch(Leaf Leaf);

    private sealed class Leaf : IDisposable
    {
        /// <summary>
        /// The attribute is aimed at the property's backing field, because the container fills
        /// marked fields.
        /// </summary>
        [field: Resolve]
        public Branch? Branch { get; set; }

        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }
}
