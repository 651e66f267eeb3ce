using System.Numerics;
using Platform.Core;

namespace Game.Economy;

/// <summary>The one a bill is paid to: told when it is sent and when it arrives, and followed by the bill in flight.</summary>
public interface IBilletReceiver
{
    /// <summary>Where a bill in flight goes, read every frame of its flight.</summary>
    Vector3 BilletTarget { get; }

    bool IsAlive { get; }

    /// <summary>The bill carrying <paramref name="value"/> has left; it is booked now.</summary>
    void BilletSentToMe(int value);

    /// <summary>The bill carrying <paramref name="value"/> has arrived.</summary>
    void ReceiveBillet(int value);
}
