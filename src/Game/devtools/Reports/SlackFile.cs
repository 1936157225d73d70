/// <summary>A file to upload to the chat service, with its title and comment.</summary>
public struct SlackFile
{
    /// <summary>Title shown with the file.</summary>
    public string? title;

    /// <summary>Comment posted with the file.</summary>
    public string? initial_comment;

    /// <summary>Path of the file to read.</summary>
    public string? filePath;

    /// <summary>Name the file gets in the chat.</summary>
    public string? fileName;

    /// <summary>Type of the file.</summary>
    public string? mimeType;

    /// <summary>Adds the title, comment, "filetype" "auto" and the file's bytes (field "file") to the form.</summary>
    public readonly void Set(MultipartForm form)
    {
        var bytes = DataUtil.ToByteArray(filePath ?? throw new InvalidOperationException("SlackFile has no file path"));
        if (!string.IsNullOrEmpty(title)) form.AddField("title", title);
        if (!string.IsNullOrEmpty(initial_comment)) form.AddField("initial_comment", initial_comment);
        form.AddField("filetype", "auto");
        if (!string.IsNullOrEmpty(fileName) && !string.IsNullOrEmpty(mimeType)) form.AddBinaryData("file", bytes, fileName, mimeType);
        else if (!string.IsNullOrEmpty(fileName)) form.AddBinaryData("file", bytes, fileName);
        else form.AddBinaryData("file", bytes);
    }
}
