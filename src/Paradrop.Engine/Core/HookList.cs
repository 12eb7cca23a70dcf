namespace Paradrop.Engine.Core;

/// <summary>
/// The components that take one frame hook. Removal leaves a hole that the end of the frame
/// closes, so a hook may enable or disable components while the list is being walked.
/// </summary>
internal sealed class HookList(int slot)
{
    private readonly List<Component?> items = [];
    private int holes;

    public int Count => items.Count;
    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (c.HookSlots[slot] >= 0) return;
        c.HookSlots[slot] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int index = c.HookSlots[slot];
        if (index < 0) return;
        items[index] = null;
        c.HookSlots[slot] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            c.HookSlots[slot] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
