using HideSeek.Engine.Assets;
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Navigation;
using HideSeek.Game.Characters;
using HideSeek.Game.Services;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Stage;

/// <summary>
/// Base of a playable level; the subclass is the game mode. The stage and the HUD drive every mode through
/// the virtual operations, in the order SetUp → ChooseRole (→ StartLevel) → StartGame → joystick calls →
/// TimeUp or an earlier end decided by the mode.
/// </summary>
public abstract class SingleLevel : Component
{
    /// <summary>Walkable area: smallest x, smallest z, largest x, largest z.</summary>
    [RuntimeOnly]
    public Vector4 Bounds;

    /// <summary>Told which character just made a noise; monsters listen.</summary>
    public Action<HyperCharacter>? OnSoundPlay;

    /// <summary>Every hider of the level, the player's candidate first.</summary>
    public List<Human> ListHumans = [];

    /// <summary>Every monster of the level, the player's candidate first.</summary>
    public List<Mawler> ListMawlerWozzles = [];

    /// <summary>Boosts lying in the level.</summary>
    public List<BoostItem> ListBoostItems = [];

    /// <summary>Loot lying in the level.</summary>
    public List<Loot> ListLootItems = [];

    /// <summary>Title shown by the level intro.</summary>
    public string GameTitle = "";

    public Sprite? GameIconSprite;

    public GameMode Mode;

    /// <summary>Factor on the player's move speed, applied by the mode when the role is chosen.</summary>
    [ContentField]
#pragma warning disable IDE1006 // modes know this protected field by this name
    protected float speedMultiplier = 1;
#pragma warning restore IDE1006

    /// <summary>Computer-driven hiders go and free caged hiders they see; modes without cages say no.</summary>
    public virtual bool HidersRescue => false;

    /// <summary>The character the player controls, chosen with the role; null before.</summary>
    public HyperCharacter? Player { get; set; }

    /// <summary>The player may take control; the HUD passes touches on only while this is true.</summary>
    public bool IsLevelReady { get; set; }

    /// <summary>Bakes the level's navigation mesh and takes the walkable bounds from its vertices.</summary>
    public virtual void SetUp()
    {
        TakeBounds();
        foreach (var boost in ListBoostItems)
            boost.SetUp();
        foreach (var loot in ListLootItems)
            loot.SetUp();
    }

    private void TakeBounds()
    {
        var vertices = World.Navigation().Bake().Triangulation().Vertices;
        if (vertices.Length == 0)
        {
            Log.Error($"Level \"{Name}\" has no walkable floor: its navigation mesh is empty, so its bounds stay unset");
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        Bounds = new Vector4(min.X, min.Y, max.X, max.Y);
        CameraController.Instance?.KeepInside(Bounds);
    }

    public virtual void StartGame()
    {
    }

    public virtual void TimeUp()
    {
    }

    /// <param name="role">A character role value.</param>
    public virtual void ChooseRole(int role)
    {
    }

    public virtual void StartLevel()
    {
    }

    public virtual void ResetLevel()
    {
    }

    protected virtual void SpeedUp(float speed) => speedMultiplier = speed;

    public virtual void HandleJoystickControl(Vector2 delta)
    {
    }

    public virtual void HandleJoystickRelease()
    {
    }

    /// <summary>Plays a character's noise (silent while sound is off) and tells the listening monsters who made it.</summary>
    public void PlaySound(AudioClip? sfx, HyperCharacter character)
    {
        SoundController.Instance?.PlaySingle(sfx, 1, false, 1);
        OnSoundPlay?.Invoke(character);
    }
}
