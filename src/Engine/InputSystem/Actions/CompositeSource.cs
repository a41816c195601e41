using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// A "2DVector" composite (parts "up", "down", "left", "right" → a vector, each axis -1..1,
/// diagonals normalised to length 1) or a "1DAxis" composite (parts "negative", "positive" → a
/// float -1..1; both held cancel out to 0). Several bindings of the same part: the strongest counts.
/// </summary>
internal sealed class CompositeSource : BindingSource
{
    public const string VECTOR_2D = "2DVector";
    public const string AXIS_1D = "1DAxis";

    private static readonly string[] vectorParts = ["up", "down", "left", "right"];
    private static readonly string[] axisParts = ["negative", "positive"];

    private readonly InputBinding binding;
    private readonly bool isVector;
    private readonly List<Part> parts = [];
    private readonly float[] slots;

    private CompositeSource(InputBinding binding, bool isVector)
    {
        this.binding = binding;
        this.isVector = isVector;
        slots = new float[PartNames.Length];
    }

    /// <summary>"2DVector" or "1DAxis".</summary>
    public string Kind => isVector ? VECTOR_2D : AXIS_1D;

    /// <summary>True for "2DVector".</summary>
    public bool IsVector => isVector;

    /// <summary>The part names the composite accepts.</summary>
    public string[] PartNames => isVector ? vectorParts : axisParts;

    /// <summary>Makes a composite of the given kind; null for a kind this system does not know.</summary>
    public static CompositeSource? Create(InputBinding binding)
    {
        if (string.Equals(binding.Path, VECTOR_2D, StringComparison.OrdinalIgnoreCase))
        {
            return new CompositeSource(binding, isVector: true);
        }
        if (string.Equals(binding.Path, AXIS_1D, StringComparison.OrdinalIgnoreCase))
        {
            return new CompositeSource(binding, isVector: false);
        }
        return null;
    }

    /// <summary>Adds a part; false when the part name does not belong to this kind of composite.</summary>
    public bool TryAddPart(InputBinding part, InputControl control)
    {
        var slot = Array.FindIndex(PartNames, n => string.Equals(n, part.Name, StringComparison.OrdinalIgnoreCase));
        if (slot < 0)
        {
            return false;
        }
        parts.Add(new Part(part, control, slot));
        return true;
    }

    public override float Read(out Vector2 value, out bool vector, out InputControl? control)
    {
        Array.Clear(slots);
        control = null;
        var strongest = 0f;
        foreach (var part in parts)
        {
            if (!part.Active || HeldByUi(part.Control))
            {
                continue;
            }
            var magnitude = part.Control.Magnitude;
            slots[part.Slot] = MathF.Max(slots[part.Slot], MathF.Min(magnitude, 1f));
            if (magnitude > strongest)
            {
                strongest = magnitude;
                control = part.Control;
            }
        }
        vector = isVector;
        if (isVector)
        {
            value = new Vector2(slots[3] - slots[2], slots[0] - slots[1]);
            var length = value.Length();
            if (length > 1f)
            {
                value /= length;
                length = 1f;
            }
            return length;
        }
        value = new Vector2(slots[1] - slots[0], 0f);
        return MathF.Abs(value.X);
    }

    /// <summary>A mask that matches the composite keeps all its parts; otherwise it filters part by part.</summary>
    public override void RefreshActive(InputBinding? mask, IReadOnlyList<InputDevice>? devices)
    {
        var wholeComposite = mask == null || binding.Matches(mask.Value);
        foreach (var part in parts)
        {
            part.Active = DeviceAllowed(part.Control, devices) && (wholeComposite || part.Binding.Matches(mask!.Value));
        }
    }

    private sealed class Part(InputBinding binding, InputControl control, int slot)
    {
        public InputBinding Binding { get; } = binding;
        public InputControl Control { get; } = control;
        public int Slot { get; } = slot;
        public bool Active { get; set; } = true;
    }
}
