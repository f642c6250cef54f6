/*
 * Runs the build steps in order; PackageFiles precedes MirrorContent, which paints with the copied
 * fonts.
 */
using Zarvelo.ContentBuild;
using Zarvelo.ContentBuild.Sounds;

var build = new Build(repository: args[0], output: args[1]);

PackageFiles.Copy(build);
RuntimeConfig.Encipher(build);
ShellContent.Write(build);
WordList.Derive(build);
NotificationTexts.Scramble(build);
MirrorContent.Write(build);
SoundStep.Run(build);
