namespace LeafKin.Engine;

/// <summary>What the store tells about itself beside its products.</summary>
public interface IStoreExtensions
{
    string StoreName { get; }
}
