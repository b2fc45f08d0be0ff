/*
 * Checks how Context stores objects by class and how Injector puts them into fields marked with
 * Inject. A lookup tries the context itself and then its parent, and ApplyInstall injects into the
 * objects that were installed. The small nested classes serve as dependencies and as a target
 * whose marked fields are spread over a base and a derived class.
 */
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Tests.Radar.Core;

public class ContextTests
{
    public sealed class Config
    {
    }

    public sealed class Model
    {
    }

    public class Base
    {
        /// <summary>
        /// Private in the base class: reflection on Derived does not list this field, so the
        /// injector has to visit the base type as well.
        /// </summary>
        [Inject]
        private Config? config;

        public Config? BaseConfig => config;
    }

    public sealed class Derived : Base
    {
        [Inject]
        private Model? model;
        [Inject]
        private Context? context;
        /// <summary>
        /// Has a type that is registered in the first test, so its staying null shows that the
        /// attribute decides and not the type.
        /// </summary>
        private Config? notMarked;

        public Model? SeenModel => model;

        public Context? SeenContext => context;

        public Config? NotMarked => notMarked;
    }

    [Fact]
    public void InjectFillsMarkedFieldsOfBaseClassesFromTheParentAndTheChildAnswersForItself()
    {
        var config = new Config();
        var root = new Context();
        root.Install(config);
        var child = new Context(root);
        var model = new Model();
        child.Install(model);
        var target = new Derived();

        new Injector(child).Inject(target);

        Assert.Same(config, target.BaseConfig);
        Assert.Same(model, target.SeenModel);
        // The context was not installed by the test; it supplies itself, and the child comes
        // before its root.
        Assert.Same(child, target.SeenContext);
        Assert.Null(target.NotMarked);
        Assert.Same(config, child.Get<Config>());
    }

    [Fact]
    public void InstallReplacesAnObjectOfTheSameClassAndReinjectingSeesTheNewOne()
    {
        var context = new Context();
        var target = new Derived();
        context.Install(target, new Model());
        context.ApplyInstall();
        var replacement = new Model();

        context.Install(replacement);
        // The target already has a model from the first call, so this one must overwrite a filled
        // field.
        context.ApplyInstall();

        Assert.Same(replacement, context.Get<Model>());
        Assert.Same(replacement, target.SeenModel);
    }

    [Fact]
    public void MissingDependencyLeavesTheFieldAsItWasUntilItIsRegistered()
    {
        var context = new Context();
        var injector = new Injector(context);
        var target = new Derived();
        var early = new Config();
        // Fills the field from a separate context first, so that a later injection without a
        // Config would show if it cleared the field.
        new Injector(Only(early)).Inject(target);

        // This context has neither a Config nor a Model, and the injection must pass over both
        // without throwing.
        injector.Inject(target);
        Assert.Same(early, target.BaseConfig);
        Assert.Null(target.SeenModel);

        var model = new Model();
        context.Install(model);
        injector.Inject(target);
        Assert.Same(model, target.SeenModel);
    }

    [Fact]
    public void GetOfAnUnregisteredClassNamesIt()
    {
        // The search fails in the child and then in its parent, and the error must still name the
        // class asked for.
        var error = Assert.Throws<KeyNotFoundException>(() => new Context(new Context()).Get<Model>());
        Assert.Contains(typeof(Model).FullName!, error.Message, StringComparison.Ordinal);
    }

    private static Context Only(object value)
    {
        var context = new Context();
        context.Install(value);
        return context;
    }
}
