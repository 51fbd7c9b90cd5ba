using Orbitfall.Engine.Generated;

namespace Orbitfall.Engine;

/// <summary>
/// Deep copy of an object tree with every component's fields. References to objects and components
/// inside the copied tree are remapped to their copies; references outside it stay as they are.
/// Lists, arrays and [Serializable] classes are copied; other classes (meshes, clips, sprites) are shared.
/// Fields marked [NonSerialized] keep the value a fresh component gets from its constructor.
/// The field copies are generated code (see <see cref="ComponentRegistry"/>), so a trimmed, natively
/// compiled build copies exactly as the development build does.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source)
    {
        var context = new CopyContext();
        var root = CloneTree(source, null, context);
        CopyFields(source, context);
        return root;
    }

    static GameObject CloneTree(GameObject src, GameObject? parent, CopyContext context)
    {
        var dst = GameObject.CreateDetached(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        dst.Transform.RectSize = src.Transform.RectSize;
        context.Add(src, dst);
        context.Add(src.Transform, dst.Transform);
        if (parent != null) dst.Transform.SetParent(parent.Transform, false);
        foreach (var c in src.Components)
        {
            if (c.destroyed || c.destroyPending) continue;
            var copy = ComponentTypeInfo.Of(c.GetType()).Create();
            context.Add(c, copy);
            dst.Attach(copy, wake: false);
        }
        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            CloneTree(child, dst, context);
        }
        return dst;
    }

    static void CopyFields(GameObject src, CopyContext context)
    {
        foreach (var c in src.Components)
        {
            if (!context.TryGet(c, out var copyObj)) continue;
            var copy = (Component)copyObj;
            copy.Enabled = c.Enabled;
            ComponentTypeInfo.Of(c.GetType()).CopyFields(c, copy, context);
        }
        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed) CopyFields(child, context);
        }
    }
}
