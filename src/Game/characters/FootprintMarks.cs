using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;

namespace HideSeek.Game.Characters;

/// <summary>
/// Gives every printed footprint of the particle system beside it a small trigger on the victim layer, tagged
/// "FootPrint", so the monster's sight lines find the trail as they find hiders. The marks live beside the hider,
/// not under it, so a mark never reads as the hider itself; they are made the first time a print appears.
/// </summary>
public sealed class FootprintMarks : Component
{
    // Tall enough to cross the vision plane a little above the floor, wide enough to fall on a sight line.
    private static readonly Vector3 markSize = new(0.5f, 0.6f, 0.5f);

    private ParticleSystem? prints;
    private GameObject[] marks = [];
    private int shown;

    /// <summary>Marks standing where a print is, for tools and tests.</summary>
    public int Shown => shown;

    protected override void FixedUpdate()
    {
        prints ??= GameObject.GetComponent<ParticleSystem>();
        if (prints is null)
            return;
        var live = prints.Particles;
        if (live.Length == 0 && shown == 0)
            return;
        if (marks.Length < prints.MaxParticles)
            MakeMarks(prints.MaxParticles);
        var n = Math.Min(live.Length, marks.Length);
        for (var i = 0; i < n; i++)
        {
            var at = prints.WorldPosition(live[i]);
            marks[i].Transform.Position = at with { Y = at.Y + markSize.Y / 2 };
            if (i >= shown)
                marks[i].SetActive(true);
        }
        for (var i = n; i < shown; i++)
            marks[i].SetActive(false);
        shown = n;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < shown; i++)
            marks[i].SetActive(false);
        shown = 0;
    }

    private void MakeMarks(int count)
    {
        // Beside the hider: under its parent, out of its hierarchy.
        var owner = Transform.Parent;
        var home = owner?.Parent;
        var layer = Math.Max(0, Layers.NameToLayer("Victim"));
        var made = new GameObject[count];
        Array.Copy(marks, made, marks.Length);
        for (var i = marks.Length; i < count; i++)
        {
            var go = World.CreateObject($"{owner?.GameObject.Name ?? "Hider"}Print{i}", home);
            go.Tag = Constants.Tag.FootPrint;
            go.Layer = layer;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.IsNavigationStatic = false;
            box.Size = markSize;
            go.SetActive(false);
            made[i] = go;
        }
        marks = made;
    }
}
