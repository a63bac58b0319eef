namespace Quabble.Catalogs;

/// <summary>A catalog resource is missing or cannot be read. The message names the resource and, for XML, where.</summary>
public sealed class CatalogException : Exception
{
    public CatalogException(string message) : base(message)
    {
    }

    public CatalogException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public CatalogException()
    {
    }
}
