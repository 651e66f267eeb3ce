namespace Platform.Core;

/// <summary>
/// A field value that is neither shared nor copied as a plain reference when a template is instantiated, such as an
/// event whose wired targets live inside the template. <paramref name="remap"/> maps an object of the template's tree
/// to its copy and returns anything else unchanged.
/// </summary>
public interface ITemplateCopyable
{
    object CopyForTemplate(Func<object, object> remap);
}
