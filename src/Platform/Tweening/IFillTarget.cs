namespace Platform.Tweening;

/// <summary>Something drawn partially filled, 0 empty to 1 full (a filled image).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
