using System.Runtime.CompilerServices;

namespace Platform.Physics;

/// <summary>Room for the (at most four) points of one contact, stored inline so contact records never allocate.</summary>
[InlineArray(MaxPoints)]
internal struct ContactBuffer
{
    public const int MaxPoints = 4;
    private ContactPoint _element;
}
