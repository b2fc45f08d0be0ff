namespace HideSeek.Engine.Core;

/// <summary>
/// Marks a non-public field as content: content files may set it by name and template copies carry it.
/// Public instance fields are content without the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute;

/// <summary>Keeps a public field out of content and out of template copies (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute;

/// <summary>Assets (meshes, sprites, clips, materials) are shared by reference, never deep-copied.</summary>
public interface IAsset
{
    string Name { get; }
}
