using System.Reflection;

namespace Paradrop.Engine.Core;

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Gui = 8,
}

/// <summary>Which frame hooks a component type really overrides, found once per type.</summary>
internal sealed class HookCatalog
{
    // PERF: reflection runs once per component type; the frame only walks the lists this fills.
    private readonly Dictionary<Type, HookMask> masks = [];

    public HookMask For(Type type)
    {
        if (masks.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnFixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "OnGui")) mask |= HookMask.Gui;
        masks[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod returns the most derived override of the protected virtual hook.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
