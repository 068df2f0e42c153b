using System.Reflection;
using Korva.Engine.Scenes;

namespace Korva.Engine.Animation;

/// <summary>Tracks that drive a property named in text, as clips written as data do.</summary>
public static class PropertyTrack
{
    /// <summary>
    /// A track of the property "Type.Property" (for example "CanvasGroup.Alpha" or "RectTransform.LocalScale") of the
    /// object at <paramref name="path"/> ("/"-separated child names from the animator's object; empty for itself).
    /// The property is found once per animator; writing it allocates nothing.
    /// </summary>
    public static PropertyTrack<T> For<T>(string path, string property, params Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(property);
        var dot = property.LastIndexOf('.');
        if (dot <= 0 || dot == property.Length - 1)
        {
            throw new ArgumentException($"'{property}' is not of the form \"Type.Property\".", nameof(property));
        }

        var typeName = property[..dot];
        var member = property[(dot + 1)..];
        var description = path.Length == 0 ? property : path + ":" + property;
        return new PropertyTrack<T>(root => FindSetter<T>(root, path, typeName, member), description, keys);
    }

    private static Action<T>? FindSetter<T>(GameObject root, string path, string typeName, string member)
    {
        var target = path.Length == 0 || path == "." ? root : root.Find(path);
        if (target is null)
        {
            return null;
        }

        object? owner = null;
        if (typeName is nameof(RectTransform) or "Transform")
        {
            owner = target.Transform;
        }
        else
        {
            foreach (var c in target.Components)
            {
                if (!c.IsDestroyed && (c.GetType().Name == typeName || c.GetType().FullName == typeName))
                {
                    owner = c;
                    break;
                }
            }
        }

        var setter = owner?.GetType().GetProperty(member, BindingFlags.Instance | BindingFlags.Public)?.SetMethod;
        if (setter is null || setter.GetParameters()[0].ParameterType != typeof(T))
        {
            return null;
        }

        return setter.CreateDelegate<Action<T>>(owner);
    }
}
