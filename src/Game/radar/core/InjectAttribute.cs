namespace HideSeek.Game.Radar.Core;

/// <summary>Marks a field the <see cref="Injector"/> fills with the container's object of the field's type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
}
