/*
 * Builds a world with a headless host and one character model, then exposes the model's
 * controllers so tests can drive animations and read the results. The constructor does all the
 * work, and its order matters: the templates must be registered before one can be fetched by name.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Tests.Characters;

/// <summary>A world with one live character model built from the game's model templates and controller files.</summary>
internal sealed class ModelFixture
{
    public ModelFixture(ModelKind kind = ModelKind.Hider)
    {
        World = new World();
        Host = new HeadlessHost(World);
        CharacterModelBuilder.Register(World);
        // Any kind other than Monster gets the hider template.
        var prefab = World.Content.GetPrefab(kind == ModelKind.Monster ? CharacterModelBuilder.MonsterPrefab : CharacterModelBuilder.HiderPrefab)!;
        Model = World.Instantiate(prefab);
        Anims = Model.GetComponent<CharAnimController>()!;
        Events = Model.GetComponent<AnimationEventController>()!;
        Looks = Model.GetComponent<CharacterLiveAssetController>()!;
        Poser = Model.GetComponent<ModelPoser>()!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameObject Model { get; }

    public CharAnimController Anims { get; }

    public AnimationEventController Events { get; }

    public CharacterLiveAssetController Looks { get; }

    public ModelPoser Poser { get; }

    /// <summary>
    /// The enum value is the index into the poser's bone array; a bone the model lacks comes back
    /// as null despite the declared type.
    /// </summary>
    public Transform Bone(Bone bone) => Poser.Bones[(int)bone]!;

    /// <summary>
    /// Name of the state playing on the animator's layer 0.
    /// </summary>
    public string State => Anims.anim!.GetCurrentState(0).Name;
}
