namespace Game.URL;

/// <summary>How the fields of a POST travel. A form with files is always multipart.</summary>
public enum FormEncoding
{
    Automatic,
    UrlEncoded,
    Multipart,
    RawJson,
}
