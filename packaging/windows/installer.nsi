; Pizza Burger Chef for Windows: a per-user installer (no administrator asked) with a Start-menu
; entry and an uninstaller in Settings > Apps. The uninstaller removes the files this installer
; put there, one by one (never a whole folder the player may have chosen), and the picture cache;
; the settings and progress stay unless the player ticks them (or passes /DELETESETTINGS).
;
; Made by tools/release.sh:  makensis -DVERSION=... -DSOURCE=DIR -DFILES=files.nsh -DICON=... -DOUTFILE=... installer.nsi
;   SOURCE holds the published game; FILES, written from it, lists its files for the uninstaller.

Unicode true
Target amd64-unicode
SetCompressor /SOLID lzma
!include "MUI2.nsh"
!include "FileFunc.nsh"
!include "LogicLib.nsh"

!define APP "pizza-burger-chef"
!define TITLE "Pizza Burger Chef"
!define PUBLISHER "Pizza Burger Chef developers"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${APP}"

Name "${TITLE}"
OutFile "${OUTFILE}"
RequestExecutionLevel user
InstallDir "$LOCALAPPDATA\Programs\${TITLE}"
InstallDirRegKey HKCU "Software\${APP}" "InstallDir"
ShowInstDetails nevershow
ShowUninstDetails nevershow

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "${TITLE}"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "${TITLE} installer"
VIAddVersionKey "CompanyName" "${PUBLISHER}"
VIAddVersionKey "LegalCopyright" "Copyright (c) 2026 ${PUBLISHER}"

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\${TITLE}.exe"
!define MUI_FINISHPAGE_RUN_TEXT "Start ${TITLE}"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_COMPONENTS
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Function .onInit
  SetShellVarContext current
FunctionEnd

Section "${TITLE}"
  SetShellVarContext current
  SetOutPath "$INSTDIR"
  File /r "${SOURCE}\*.*"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\${TITLE}.lnk" "$INSTDIR\${TITLE}.exe" "" "$INSTDIR\${TITLE}.exe" 0
  WriteRegStr HKCU "Software\${APP}" "InstallDir" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "${TITLE}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "${PUBLISHER}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\${TITLE}.exe"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
  ${GetSize} "$INSTDIR" "/S=0K" $0 $1 $2
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" $0
SectionEnd

Section "un.${TITLE}" UN_GAME
  SectionIn RO
  SetShellVarContext current
  Delete "$SMPROGRAMS\${TITLE}.lnk"
  !include "${FILES}"
  Delete "$INSTDIR\uninstall.exe"
  RMDir "$INSTDIR"
  ; The picture cache holds only pictures that the next start makes again.
  Delete "$LOCALAPPDATA\${APP}\pictures\*.pix"
  Delete "$LOCALAPPDATA\${APP}\pictures\*.tmp"
  Delete "$LOCALAPPDATA\${APP}\pictures\running.lock"
  RMDir "$LOCALAPPDATA\${APP}\pictures"
  RMDir "$LOCALAPPDATA\${APP}"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
  DeleteRegKey HKCU "Software\${APP}"
SectionEnd

Section /o "un.My settings and progress" UN_SETTINGS
  SetShellVarContext current
  Delete "$APPDATA\${APP}\settings.json"
  Delete "$APPDATA\${APP}\settings.json.*"
  Delete "$APPDATA\${APP}\log.txt"
  Delete "$APPDATA\${APP}\log.*.txt"
  Delete "$APPDATA\${APP}\log.txt.*"
  Delete "$APPDATA\${APP}\*.lock"
  RMDir "$APPDATA\${APP}"
  Delete "$LOCALAPPDATA\${APP}\log.txt"
  Delete "$LOCALAPPDATA\${APP}\log.*.txt"
  Delete "$LOCALAPPDATA\${APP}\log.txt.*"
  RMDir "$LOCALAPPDATA\${APP}"
SectionEnd

!insertmacro MUI_UNFUNCTION_DESCRIPTION_BEGIN
  !insertmacro MUI_DESCRIPTION_TEXT ${UN_GAME} "The game, its Start-menu entry and its picture cache."
  !insertmacro MUI_DESCRIPTION_TEXT ${UN_SETTINGS} "Your place in the order cycle, your choices and the log. Left unticked, a new install carries on where you stopped."
!insertmacro MUI_UNFUNCTION_DESCRIPTION_END

Function un.onInit
  SetShellVarContext current
  ${GetParameters} $R0
  ClearErrors
  ${GetOptions} $R0 "/DELETESETTINGS" $R1
  ${IfNot} ${Errors}
    SectionSetFlags ${UN_SETTINGS} ${SF_SELECTED}
  ${EndIf}
FunctionEnd
